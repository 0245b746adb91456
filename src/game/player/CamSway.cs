using System.Numerics;
using Game.Weapons;
using Platform.Core;
using Platform.Physics;

namespace Game.Player;

/// <summary>
/// The camera's walk bob and jostle. While the player walks on the ground the camera swings side to side with a
/// roll and bobs up twice per swing, at the rate and size of the stance or sprint; a landing or a drop to prone
/// sets <see cref="jostleAmt"/>, which the camera follows briefly and lets go. Aiming, leaving the ground or a
/// paused motor bring it back to rest.
/// </summary>
public sealed class CamSway : Behaviour
{
    private static PlayerWeaponsState Switches => World.CurrentState<PlayerWeaponsState>();
    private static AimModeState AimState => World.CurrentState<AimModeState>();

    private static CamSwayState S => World.CurrentState<CamSwayState>();

    public static CamSway? singleton { get => S.singleton; set => S.singleton = value; }

    /// <summary>A jostle to play (set by the motor on landing and on reaching prone); it fades by itself.</summary>
    public static Vector3 jostleAmt { get => S.jostleAmt; set => S.jostleAmt = value; }

    /// <summary>Far in the future: the next walk starts its phase afresh.</summary>
    public const float NoWalk = 1e13f;

    public Vector2 moveSwayRate, moveSwayAmplitude;
    public Vector2 runSwayRate, runSwayAmplitude;
    public Vector2 idleSwayRate, idleAmplitude;

    public float swayStartTime = NoWalk;
    public Vector3 val, lastVal;
    public Vector2 swayRate, swayAmplitude;
    public Vector3 curJostle, lastJostle;

    private CharacterMotorDB? _motor;
    private CharacterController? _controller;

    protected override void OnCreate()
    {
        singleton = this;
        jostleAmt = Vector3.Zero;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(singleton, this)) singleton = null;
    }

    private CharacterMotorDB? Motor
    {
        get
        {
            if (_motor != null && _motor.IsAlive) return _motor;
            _motor = Switches.CM is CharacterMotorDB { IsAlive: true } cm ? cm : GetBehaviourInParent<CharacterMotorDB>()
                ?? World.FindWithTag("Player")?.GetBehaviour<CharacterMotorDB>();
            _controller = _motor?.controller;
            return _motor;
        }
    }

    protected override void OnUpdate()
    {
        var motor = Motor;
        if (AimState.staticAiming || motor == null || !motor.grounded || CharacterMotorDB.paused) ResetPosition();
        else WalkSway();
    }

    public void WalkSway()
    {
        float now = Time.Time;
        float dt = Time.DeltaTime;
        if (swayStartTime > now) swayStartTime = now;

        lastJostle = curJostle;
        curJostle += (jostleAmt - curJostle) * Mathx.Clamp01(dt * 16f);
        jostleAmt += (Vector3.Zero - jostleAmt) * Mathx.Clamp01(dt * 4f);
        Transform.LocalPosition += (curJostle - lastJostle) * 15f;

        float speed = _controller != null && _controller.IsAlive ? _controller.Velocity.Length() : 0f;
        if (!(speed >= 1f))
        {
            ResetPosition();
            return;
        }

        swayAmplitude = moveSwayAmplitude;
        var values = MovementValues.singleton;
        float baseSpeed = values != null && values.defaultForwardSpeed > 0f ? values.defaultForwardSpeed : 0f;
        if (CharacterMotorDB.crouching && values != null && baseSpeed > 0f)
            swayRate = moveSwayRate * (values.maxCrouchSpeed / baseSpeed);
        else if (CharacterMotorDB.prone && values != null && baseSpeed > 0f)
            swayRate = moveSwayRate * (values.maxProneSpeed / baseSpeed);
        else if (AimState.sprintingPublic)
        {
            swayRate = runSwayRate;
            swayAmplitude = runSwayAmplitude;
        }
        else swayRate = moveSwayRate;

        float t = now - swayStartTime;
        float a = swayAmplitude.X * MathF.Sin(t * swayRate.X) - swayAmplitude.X / 2f;
        // The absolute sine bobs up twice per side-to-side swing.
        float b = MathF.Abs(swayAmplitude.Y * MathF.Sin(t * swayRate.Y)) - swayAmplitude.Y / 2f;

        lastVal = val;
        float fx = Mathx.Clamp01(dt * swayRate.X);
        float fy = Mathx.Clamp01(dt * swayRate.Y);
        val.X += (a - val.X) * fx;
        val.Y += (b - val.Y) * fy;
        var e = Transform.LocalEulerAngles;
        e.Z = Mathx.EaseTowardAngle(e.Z, -a / 2f, fx);
        e.X = Mathx.EaseTowardAngle(e.X, -b / 2f, fy);
        Transform.LocalEulerAngles = e;
        Transform.LocalPosition += new Vector3(val.X - lastVal.X, val.Y - lastVal.Y, 0f);
    }

    public void ResetPosition()
    {
        swayStartTime = NoWalk;
        if (Transform.LocalPosition == Vector3.Zero) return;
        float dt = Time.DeltaTime;
        float fx = Mathx.Clamp01(dt * idleSwayRate.X);
        float fy = Mathx.Clamp01(dt * idleSwayRate.Y);
        lastVal = val;
        val.X -= val.X * fx;
        val.Y -= val.Y * fy;
        var e = Transform.LocalEulerAngles;
        e.Z = Mathx.EaseTowardAngle(e.Z, 0f, fx);
        e.X = Mathx.EaseTowardAngle(e.X, 0f, fy);
        Transform.LocalEulerAngles = e;
        Transform.LocalPosition += new Vector3(val.X - lastVal.X, val.Y - lastVal.Y, 0f);
    }
}
