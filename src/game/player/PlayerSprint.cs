using Game.Input;
using Game.Weapons;
using Platform.Core;

namespace Game.Player;

/// <summary>
/// Runs the sprint and its stamina, with or without a gun in hand (the gun's aim mode only takes the sprint pose
/// from <see cref="AimMode.sprintingPublic"/>). Aiming, the trigger and a change of gun stand the sprint down: a player
/// who fires or picks a gun while running means it.
/// </summary>
public sealed class PlayerSprint : Behaviour
{
    public bool exhausted;
    public float sprintEndTime;
    public CharacterMotorDB? CM;
    public bool weaponsInactive;
    public MovementValues? values;

    protected override void OnStart()
    {
        CM = PlayerWeapons.CM ?? GetBehaviour<CharacterMotorDB>();
        values = MovementValues.singleton;
    }

    protected override void OnUpdate()
    {
        var pw = PlayerWeapons.PW;
        weaponsInactive = pw == null || !pw.IsAlive || !pw.WeaponInHandActive();
        if (values == null) return;

        float now = Time.Time;
        float dt = Time.DeltaTime;
        var controller = PlayerWeapons.controller ?? CM?.controller;
        float speed = controller?.Velocity.Length() ?? 0f;
        bool moving = speed != 0f;

        if (AimMode.sprintNum < values.sprintDuration && !AimMode.sprintingPublic && (moving || now > sprintEndTime))
        {
            AimMode.sprintNum = Mathx.Clamp(AimMode.sprintNum + (moving ? values.sprintAddWalk : values.sprintAddStand) * dt, 0f, values.sprintDuration);
        }
        if (AimMode.sprintNum > values.sprintMin) exhausted = false;

        bool grounded = CM != null && CM.grounded;
        bool trigger = InputDB.GetButton("Fire1") || InputDB.GetButtonDown("Fire1");
        // A gun asked for, going away or coming out: the sprint waits for the hand-over (it bars switching).
        bool changing = GunScript.puttingAway || GunScript.takingOut || (pw != null && pw.IsAlive && pw.SwitchQueued);
        bool wanted = InputDB.GetButton("Sprint") && !InputDB.GetButton("Aim") && !trigger && !changing && PlayerWeapons.canSprint && grounded
                      && !exhausted && (speed > values.minSprintSpeed || CharacterMotorDB.crouching);
        if (wanted)
        {
            AimMode.sprintNum = Mathx.Clamp(AimMode.sprintNum - dt, 0f, values.sprintDuration);
            if (!AimMode.sprintingPublic)
            {
                AimMode.sprintingPublic = true;
                BroadcastMessage(Messages.Sprinting, default, SendOptions.DontRequireReceiver);
                AimMode.canSwitchWeaponAim = false;
            }
            if (AimMode.sprintNum <= 0f)
            {
                exhausted = true;
                sprintEndTime = now + values.recoverDelay;
            }
            return;
        }
        if (AimMode.sprintingPublic)
        {
            AimMode.sprintingPublic = false;
            BroadcastMessage(Messages.StopSprinting, default, SendOptions.DontRequireReceiver);
            BroadcastMessage(Messages.NormalSpeed);
            AimMode.canSwitchWeaponAim = true;
        }
    }
}
