using Game.Input;
using Game.Weapons;
using Platform.Core;

namespace Game.Player;

/// <summary>
/// Runs the sprint and its stamina, with or without a gun in hand (the gun's aim mode only takes the sprint pose
/// from <c>AimMode.sprintingPublic</c>). Aiming, the trigger and a change of gun stand the sprint down: a player
/// who fires or picks a gun while running means it.
/// </summary>
public sealed class PlayerSprint : Behaviour
{
    private static PlayerWeaponsState Switches => World.CurrentState<PlayerWeaponsState>();
    private static AimModeState AimState => World.CurrentState<AimModeState>();

    public bool exhausted;
    public float sprintEndTime;
    public CharacterMotorDB? CM;
    public bool weaponsInactive;
    public MovementValues? values;

    protected override void OnStart()
    {
        CM = Switches.CM as CharacterMotorDB ?? GetBehaviour<CharacterMotorDB>();
        values = MovementValues.singleton;
    }

    protected override void OnUpdate()
    {
        var pw = Switches.PW;
        weaponsInactive = pw == null || !pw.IsAlive || !pw.WeaponInHandActive();
        if (values == null) return;

        float now = Time.Time;
        float dt = Time.DeltaTime;
        var controller = Switches.controller ?? CM?.controller;
        float speed = controller?.Velocity.Length() ?? 0f;
        bool moving = speed != 0f;

        if (AimState.sprintNum < values.sprintDuration && !AimState.sprintingPublic && (moving || now > sprintEndTime))
        {
            AimState.sprintNum = Mathx.Clamp(AimState.sprintNum + (moving ? values.sprintAddWalk : values.sprintAddStand) * dt, 0f, values.sprintDuration);
        }
        if (AimState.sprintNum > values.sprintMin) exhausted = false;

        bool grounded = CM != null && CM.grounded;
        bool trigger = InputDB.GetButton("Fire1") || InputDB.GetButtonDown("Fire1");
        // A gun asked for, going away or coming out: the sprint waits for the hand-over (it bars switching).
        var gun = World.CurrentState<GunScriptState>();
        bool changing = gun.puttingAway || gun.takingOut || (pw != null && pw.IsAlive && pw.SwitchQueued);
        bool wanted = InputDB.GetButton("Sprint") && !InputDB.GetButton("Aim") && !trigger && !changing && Switches.canSprint && grounded
                      && !exhausted && (speed > values.minSprintSpeed || CharacterMotorDB.crouching);
        if (wanted)
        {
            AimState.sprintNum = Mathx.Clamp(AimState.sprintNum - dt, 0f, values.sprintDuration);
            if (!AimState.sprintingPublic)
            {
                AimState.sprintingPublic = true;
                BroadcastMessage(Messages.Sprinting, default, SendOptions.DontRequireReceiver);
                AimState.canSwitchWeaponAim = false;
            }
            if (AimState.sprintNum <= 0f)
            {
                exhausted = true;
                sprintEndTime = now + values.recoverDelay;
            }
            return;
        }
        if (AimState.sprintingPublic)
        {
            AimState.sprintingPublic = false;
            BroadcastMessage(Messages.StopSprinting, default, SendOptions.DontRequireReceiver);
            BroadcastMessage(Messages.NormalSpeed);
            AimState.canSwitchWeaponAim = true;
        }
    }
}
