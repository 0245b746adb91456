using System.Numerics;
using Platform.Core;

namespace Game.Content.Sandbox;

/// <summary>
/// A flying camera: W/A/S/D move along the view, Q/E down and up, Shift runs, the mouse (or a finger) turns.
/// The host's input layer supplies <see cref="Move"/> and <see cref="Look"/> (see the input source).
/// </summary>
public sealed class FreeCamera : Behaviour
{
    public float Speed = 6f;
    public float RunFactor = 3f;
    public float LookSpeed = 0.15f;

    /// <summary>Movement wish this frame: x right, y up, z forward, each -1..1.</summary>
    public Vector3 Move;
    /// <summary>Turn this frame in pixels: x right, y up.</summary>
    public Vector2 Look;
    public bool Run;

    private float _yaw;
    private float _pitch;

    protected override void OnStart()
    {
        var e = Transform.EulerAngles;
        _yaw = e.Y;
        _pitch = Mathx.WrapAngle(e.X);
    }

    protected override void OnUpdate()
    {
        _yaw += Look.X * LookSpeed;
        _pitch = Mathx.Clamp(_pitch - Look.Y * LookSpeed, -89f, 89f);
        Transform.Rotation = Rot.Euler(_pitch, _yaw, 0f);
        var step = Move.X * Transform.Right + Move.Y * Vec.Up + Move.Z * Transform.Forward;
        if (!Vec.IsZero(step))
            Transform.Position += Vec.Normalize(step) * (Speed * (Run ? RunFactor : 1f) * Time.UnscaledDeltaTime);
    }
}
