using System.Numerics;
using Game.Input;
using Game.Weapons;
using Platform.Audio;
using Platform.Core;
using Platform.Input;
using Platform.Physics;

namespace Game.Player;

/// <summary>
/// Turns its entity from the look items: the body about the vertical axis ("Mouse X") or the camera up and down
/// ("Mouse Y"). A gun's kick arrives through <see cref="offsetY"/>/<see cref="offsetX"/> for one frame, is owed in
/// the totals, held for <see cref="resetDelay"/> and then worked off at <see cref="resetSpeed"/>; pulling against
/// it pays it off early.
/// </summary>
public sealed class MouseLookDBJS : Behaviour
{
    private static PlayerWeaponsState Switches => World.CurrentState<PlayerWeaponsState>();

    private static MouseLookDBJSState S => World.CurrentState<MouseLookDBJSState>();

    /// <summary>Stops every look (death, the store). Cleared whenever a look is created.</summary>
    public static bool freeze { get => S.freeze; set => S.freeze = value; }

    public RotationAxes axes = RotationAxes.MouseX;
    public float sensitivityX = 15f, sensitivityY = 15f;
    public float sensitivityStandardX = 15f, sensitivityStandardY = 15f;
    public float offsetY, offsetX;
    public float totalOffsetY, totalOffsetX;
    public float resetSpeed = 1f;
    public float resetDelay;
    public float maxKickback;
    public float minimumX = -360f, maximumX = 360f;
    public float minimumY = -60f, maximumY = 60f;
    public bool smooth = true;
    public float smoothFactor = 2f;
    public float idleSway;
    public int minStored, maxStored;
    public bool individualFreeze;
    public float rotationX, rotationY;
    public Quaternion originalRotation = Quaternion.Identity;

    public void Freeze() => freeze = true;

    public void UnFreeze() => freeze = false;

    public void SetRotation(Vector3 v) => rotationX = v.Y;

    protected override void OnUpdate()
    {
        if (freeze || individualFreeze || !Switches.canLook) return;
        float dt = Time.DeltaTime;
        if (axes == RotationAxes.MouseY) UpdatePitch(dt);
        else UpdateYaw(dt);
        // A gun's push counts once.
        offsetY = 0f;
        offsetX = 0f;
    }

    private void UpdatePitch(float dt)
    {
        float item = Finite(InputDB.GetAxis("Mouse Y"));
        rotationY += item * sensitivityY;

        float d = MathF.Min(MathF.Max(resetSpeed * dt, 0f), MathF.Max(totalOffsetY, 0f));
        if (resetDelay > 0f)
        {
            resetDelay = MathF.Max(resetDelay - dt, 0f);
            d = 0f;
        }

        float o;
        if (totalOffsetY < maxKickback)
        {
            totalOffsetY += offsetY;
            o = offsetY;
        }
        else
        {
            resetDelay *= 0.5f;
            offsetY = 0f;
            o = 0f;
        }
        rotationY = o + ClampAngle(rotationY, minimumY, maximumY) - d;

        // Pulling down against the kick pays it off.
        float own = Finite(World.Input.GetAxis("Mouse Y")) * sensitivityY;
        if (own < 0f) totalOffsetY += own;

        rotationY += MathF.Sin(Time.Time) * idleSway;
        totalOffsetY = MathF.Max(totalOffsetY - d, 0f);

        // Positive values look up: a turn about the left axis.
        var q = originalRotation * Rot.AngleAxis(rotationY, Vec.Left);
        if (smooth) q = Quaternion.Slerp(Transform.LocalRotation, q, SmoothStepOf(totalOffsetY, dt));
        var e = Transform.LocalEulerAngles;
        e.X = Rot.ToEuler(q).X;
        Transform.LocalEulerAngles = e;
    }

    private void UpdateYaw(float dt)
    {
        float item = Finite(InputDB.GetAxis("Mouse X"));
        rotationX += item * sensitivityX;

        float s = resetSpeed * dt;
        // Worked off toward zero from either side (the sideways kick goes both ways).
        float d = totalOffsetX > 0f ? Mathx.Clamp(s, 0f, totalOffsetX) : Mathx.Clamp(-s, totalOffsetX, 0f);
        if (resetDelay > 0f)
        {
            resetDelay = MathF.Max(resetDelay - dt, 0f);
            d = 0f;
        }

        if (Random.Value < 0.5f) offsetX = -offsetX;
        if (MathF.Abs(totalOffsetX) < maxKickback) totalOffsetX += offsetX;
        else resetDelay *= 0.5f;
        float o = offsetX;
        rotationX = o + ClampAngle(rotationX, minimumX, maximumX) - d;

        // Turning against the owed kick pays it off, never past zero.
        float own = Finite(World.Input.GetAxis("Mouse X")) * sensitivityX;
        if (totalOffsetX > 0f && own < 0f) totalOffsetX = MathF.Max(totalOffsetX + own, 0f);
        else if (totalOffsetX < 0f && own > 0f) totalOffsetX = MathF.Min(totalOffsetX + own, 0f);

        rotationX += MathF.Sin(Time.Time) * idleSway;
        totalOffsetX -= d;

        var q = originalRotation * Rot.AngleAxis(rotationX, Vec.Up);
        if (smooth) q = Quaternion.Slerp(Transform.LocalRotation, q, SmoothStepOf(MathF.Abs(totalOffsetX), dt));
        Transform.LocalRotation = q;
    }

    /// <summary>How far toward the wanted rotation this frame: slow and following, snappy while kick is owed.</summary>
    private float SmoothStepOf(float owed, float dt)
    {
        float f = smoothFactor > 1f && float.IsFinite(smoothFactor) ? smoothFactor : 1f;
        return Mathx.Clamp01(Mathx.Clamp(owed * f, 1f, f) * dt * 25f / f);
    }

    private static float Finite(float v) => float.IsFinite(v) ? v : 0f;

    protected override void OnCreate() => freeze = false;

    public void SetVolum(float v)
    {
        var source = GetBehaviour<AudioSource>();
        if (source != null) source.Volume = v;
    }

    protected override void OnStart()
    {
        var body = GetBehaviour<Rigidbody>();
        if (body != null) body.FreezeRotation = true;
        originalRotation = Transform.LocalRotation;
        sensitivityX = sensitivityStandardX;
        sensitivityY = sensitivityStandardY;
        if (!(smoothFactor > 1f)) smoothFactor = 1f;
    }

    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Mathx.Clamp(angle, min, max);
    }

    /// <summary>Looking through a zoom slows the turn by the zoom factor; a factor that is not positive is ignored.</summary>
    public void Aiming(float zoom)
    {
        if (!(zoom > 0f) || !float.IsFinite(zoom)) return;
        sensitivityX /= zoom;
        sensitivityY /= zoom;
    }

    public void StopAiming()
    {
        sensitivityX = sensitivityStandardX;
        sensitivityY = sensitivityStandardY;
    }

    /// <summary>Limits the turn to the current angle less <paramref name="min"/> up to plus <paramref name="max"/>.</summary>
    public void LockIt(int min, int max)
    {
        if (axes == RotationAxes.MouseX)
        {
            Store(minimumX, maximumX);
            minimumX = rotationX - min;
            maximumX = rotationX + max;
        }
        else
        {
            Store(minimumY, maximumY);
            minimumY = rotationY - min;
            maximumY = rotationY + max;
        }
    }

    public void LockItSpecific(int min, int max)
    {
        if (axes == RotationAxes.MouseX)
        {
            Store(minimumX, maximumX);
            minimumX = min;
            maximumX = max;
        }
        else
        {
            Store(minimumY, maximumY);
            minimumY = min;
            maximumY = max;
        }
    }

    public void UnlockIt()
    {
        if (axes == RotationAxes.MouseX)
        {
            minimumX = minStored;
            maximumX = maxStored;
        }
        else
        {
            minimumY = minStored;
            maximumY = maxStored;
        }
    }

    /// <summary>
    /// Takes the angles from the entity after something else turned it. Angles are measured the short way from the
    /// start rotation, and the pitch is negated because positive pitch looks up.
    /// </summary>
    public void UpdateIt()
    {
        var now = Transform.LocalEulerAngles;
        var start = Rot.ToEuler(originalRotation);
        rotationX = Mathx.DeltaAngle(start.Y, now.Y);
        rotationY = -Mathx.DeltaAngle(start.X, now.X);
        totalOffsetX = 0f;
    }

    private void Store(float min, float max)
    {
        minStored = float.IsFinite(min) ? (int)min : 0;
        maxStored = float.IsFinite(max) ? (int)max : 0;
    }
}
