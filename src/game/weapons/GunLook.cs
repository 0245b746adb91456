/*
 * Sways the gun models each frame by writing the local rotation and position of their transform.
 * OnStart records the resting rotation and sets the hip-fire limits, and Aiming and StopAiming
 * swap sensitivities and limits together. OnUpdate then turns mouse input into a clamped lag
 * through Look, and walking velocity into an offset through Walk. That offset and the jostle held
 * in GunLookState are both smoothed before they move the transform.
 */
using System.Numerics;
using Game.Input;
using Platform.Core;
using Platform.Input;
using Platform.Physics;

namespace Game.Weapons;

/// <summary>
/// On an entity of the weapon view that carries the gun models: the guns lag and tilt against the turning input,
/// shift with walking and jostle on landing. The landing and prone jostle the motor asks for is class-wide.
/// </summary>
public sealed class GunLook : Behaviour
{
    /// <summary>
    /// Looked up on each access, so the static jostleAmt follows the current world instead of
    /// outliving it.
    /// </summary>
    private static GunLookState S => World.CurrentState<GunLookState>();

    public static Vector3 jostleAmt { get => S.jostleAmt; set => S.jostleAmt = value; }

    public float sensitivityStandardX = 15f, sensitivityStandardY = 15f, sensitivityStandardZ = 15f;
    public float sensitivityAimingX = 15f, sensitivityAimingY = 15f, sensitivityAimingZ = 15f;
    public float sensitivityX = 15f, sensitivityY = 15f, sensitivityZ;
    public float retSensitivity = -0.5f;
    public float xRange = 5f, yRange = 5f, zRange = 5f, xRangeAim = 3f, yRangeAim = 3f, zRangeAim = 3f;
    public float minimumX, maximumX, minimumY = -60f, maximumY = 60f, actualZRange;
    public float xPosMoveRange = 0.13f, zPosMoveRange = 0.13f, xPosMoveSensitivity = 0.5f, zPosMoveSensitivity = 0.5f;
    public float xPosAdjustSpeed = 4f, zPosAdjustSpeed = 4f;
    public bool useLookMotion = true, useWalkMotion = true, freeze;
    public float rotationX, rotationY, rotationZ;
    public Quaternion originalRotation = Quaternion.Identity;
    public Vector3 startPos, posOffset, curJostle, lastJostle, curTarget, lastTarget;

    protected override void OnCreate() => jostleAmt = Vector3.Zero;

    protected override void OnStart()
    {
        // With its rotation frozen, physics cannot turn the body against the rotation Look writes.
        var body = GetBehaviour<Rigidbody>();
        if (body != null) body.FreezeRotation = true;
        originalRotation = Transform.LocalRotation;
        startPos = Transform.LocalPosition;
        // Fills the live limits; before this minimumX and maximumX are both 0, which would pin the
        // sideways lag at zero.
        StopAiming();
    }

    public void Aiming() => Ranges(sensitivityAimingX, sensitivityAimingY, sensitivityAimingZ, xRangeAim, yRangeAim, zRangeAim);

    public void StopAiming() => Ranges(sensitivityStandardX, sensitivityStandardY, sensitivityStandardZ, xRange, yRange, zRange);

    private void Ranges(float sx, float sy, float sz, float rx, float ry, float rz)
    {
        sensitivityX = sx;
        sensitivityY = sy;
        sensitivityZ = sz;
        minimumX = -rx;
        maximumX = rx;
        minimumY = -ry;
        maximumY = ry;
        actualZRange = rz;
    }

    public void Freeze() => freeze = true;

    public void UnFreeze() => freeze = false;

    protected override void OnUpdate()
    {
        if (freeze || !PlayerWeapons.playerActive) return;
        // Look negates this value to get its return rate, so a positive setting is flipped to keep
        // that rate from going negative.
        if (retSensitivity > 0f) retSensitivity = -retSensitivity;
        float dt = Time.DeltaTime;
        if (useLookMotion && PlayerWeapons.canLook) Look(dt);
        if (useWalkMotion) Walk(dt);

        lastJostle = curJostle;
        // At a dt of 0.02 this closes 20% of the gap to jostleAmt, which itself loses 6% below, so
        // a kick swells and then dies away.
        curJostle = Vector3.Lerp(curJostle, jostleAmt, Mathx.Clamp01(10f * dt));
        jostleAmt = Vector3.Lerp(jostleAmt, Vector3.Zero, Mathx.Clamp01(3f * dt));
        lastTarget = curTarget;
        curTarget = Vector3.Lerp(curTarget, posOffset, Mathx.Clamp01(8f * dt));
        // Adds only this frame's change, so a position offset applied by other code is kept.
        Transform.LocalPosition += curTarget - lastTarget + (curJostle - lastJostle);
    }

    private void Look(float dt)
    {
        float mx = Finite(InputDB.GetAxis("Mouse X"));
        float my = Finite(InputDB.GetAxis("Mouse Y"));
        // With the defaults, an angle of 4 and an input of 0.1 give 5.5, held to 5.
        rotationX = Mathx.Clamp(Wrap(rotationX + mx * sensitivityX), minimumX, maximumX);
        rotationY = Mathx.Clamp(Wrap(rotationY + my * sensitivityY), minimumY, maximumY);
        rotationZ = Mathx.Clamp(Wrap(rotationZ + mx * sensitivityZ), -actualZRange, actualZRange);
        // Only sideways input is tested, so the vertical lag also waits for the mouse to stop
        // turning.
        if (MathF.Abs(Finite(World.Input.GetAxis("Mouse X"))) < 0.05f)
        {
            // The lag falls back toward rest whatever the sign of the sensitivity; the literal rule grows it instead.
            float back = Mathx.Clamp01(dt * -retSensitivity * 7f);
            rotationX -= rotationX * back;
            rotationZ -= rotationZ * back;
            rotationY -= rotationY * back;
        }
        // Built from the resting rotation each frame, so errors do not accumulate.
        var target = originalRotation * Rot.AngleAxis(rotationX, Vec.Up) * Rot.AngleAxis(rotationY, Vec.Left) * Rot.AngleAxis(rotationZ, Vec.Forward);
        Transform.LocalRotation = Rot.Nlerp(Transform.LocalRotation, target, Mathx.Clamp01(10f * dt));
    }

    private void Walk(float dt)
    {
        var cm = PlayerWeapons.CM;
        var velocity = cm?.movement.velocity ?? Vector3.Zero;
        var v = Transform.InverseTransformDirection(velocity);
        if (AimMode.staticAiming)
        {
            // Aiming brings the walk offset back to zero at three times the usual rate.
            posOffset.X = Mathx.EaseToward(posOffset.X, 0f, 3f * xPosAdjustSpeed * dt);
            posOffset.Z = Mathx.EaseToward(posOffset.Z, 0f, 3f * zPosAdjustSpeed * dt);
            return;
        }
        // Scales the allowed shift with ground speed: at 7 units per second s is 0.5, which limits
        // X to 0.065, and standing still gives a target of zero.
        float s = MathF.Sqrt(velocity.X * velocity.X + velocity.Z * velocity.Z) / 14f;
        posOffset.X = Mathx.EaseToward(posOffset.X, Mathx.Clamp(v.X * xPosMoveSensitivity, -s * xPosMoveRange, s * xPosMoveRange), xPosAdjustSpeed * dt);
        posOffset.Z = Mathx.EaseToward(posOffset.Z, Mathx.Clamp(v.Z * zPosMoveSensitivity, -s * zPosMoveRange, s * zPosMoveRange), zPosAdjustSpeed * dt);
    }

    private static float Wrap(float a)
    {
        if (a < -360f) a += 360f;
        if (a > 360f) a -= 360f;
        return a;
    }

    /// <summary>
    /// A NaN added to the stored angles would carry over into later frames, so bad input counts as
    /// none.
    /// </summary>
    private static float Finite(float f) => float.IsFinite(f) ? f : 0f;
}
