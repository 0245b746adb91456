/*
 * Keeps one set of speeds and sprint numbers per world. OnCreate puts the instance into the
 * world's state, where PlayerSprint picks it up and reads it live. CopyTo hands a motor its own
 * copy of the speeds, so a speed changed here later reaches that motor only through another
 * CopyTo.
 */
using Platform.Core;

namespace Game.Player;

/// <summary>The player's speed and sprint settings, shared by the motor and every weapon.</summary>
public sealed class MovementValues : Behaviour
{
    private static MovementValuesState S => World.CurrentState<MovementValuesState>();

    public static MovementValues? singleton { get => S.singleton; set => S.singleton = value; }

    public float defaultForwardSpeed = 10f;
    public float maxCrouchSpeed = 6f;
    public float maxSprintSpeed = 13f;
    public float minSprintSpeed = 10f;
    public float maxAimSpeed = 4f;
    public float maxProneSpeed = 4f;
    public float defaultSidewaysSpeed = 10f;
    public float sprintSidewaysSpeed = 15f;
    public float crouchSidewaysSpeed = 6f;
    public float aimSidewaysSpeed = 4f;
    public float proneSidewaysSpeed = 2f;
    public float defaultBackwardsSpeed = 10f;
    public float crouchBackwardsSpeed = 6f;
    public float aimBackwardsSpeed = 4f;
    public float proneBackwardsSpeed = 2f;
    /// <summary>
    /// Top of the stamina count, which sprinting drains by 1 a second: 5 gives five seconds from
    /// full.
    /// </summary>
    public int sprintDuration = 5;
    /// <summary>
    /// Refill per second: from 0 to 5 takes 5 s standing, but about 17 s while moving at 0.3.
    /// </summary>
    public float sprintAddStand = 1f;
    public float sprintAddWalk = 0.3f;
    public float sprintMin = 1f;
    /// <summary>
    /// Seconds after running dry before a standing player refills; a moving one does not wait.
    /// </summary>
    public float recoverDelay = 0.7f;
    public float exhaustedDelay = 1f;

    protected override void OnCreate() => singleton = this;

    /// <summary>Copies the fifteen speeds into a motor's movement record.</summary>
    public void CopyTo(CharacterMotorDBMovement m)
    {
        m.defaultForwardSpeed = defaultForwardSpeed;
        m.maxCrouchSpeed = maxCrouchSpeed;
        m.maxSprintSpeed = maxSprintSpeed;
        m.minSprintSpeed = minSprintSpeed;
        m.maxAimSpeed = maxAimSpeed;
        m.maxProneSpeed = maxProneSpeed;
        m.defaultSidewaysSpeed = defaultSidewaysSpeed;
        m.sprintSidewaysSpeed = sprintSidewaysSpeed;
        m.crouchSidewaysSpeed = crouchSidewaysSpeed;
        m.aimSidewaysSpeed = aimSidewaysSpeed;
        m.proneSidewaysSpeed = proneSidewaysSpeed;
        m.defaultBackwardsSpeed = defaultBackwardsSpeed;
        m.crouchBackwardsSpeed = crouchBackwardsSpeed;
        m.aimBackwardsSpeed = aimBackwardsSpeed;
        m.proneBackwardsSpeed = proneBackwardsSpeed;
    }
}
