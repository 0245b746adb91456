using System.Numerics;
using Platform.Core;
using Platform.Input;

namespace Game.Content.Sandbox;

/// <summary>
/// A flying camera: W/A/S/D (the "Horizontal" and "Vertical" axes) move along the view, Q/E go down and up,
/// Shift runs; the mouse turns while the right button is held or the cursor is locked, and a finger dragged
/// anywhere turns it too.
/// </summary>
public sealed class FreeCamera : Behaviour
{
    public float Speed = 6f;
    public float RunFactor = 3f;
    /// <summary>Degrees per pixel of mouse or finger movement.</summary>
    public float LookSpeed = 0.15f;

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
        var input = World.Input;
        var look = Vector2.Zero;
        if (input.GetMouseButton(1) || input.CursorLocked) look = input.MouseDelta;
        else if (input.TouchCount > 0) look = input.GetTouch(0).DeltaPosition;
        _yaw += look.X * LookSpeed;
        _pitch = Mathx.Clamp(_pitch - look.Y * LookSpeed, -89f, 89f);
        Transform.Rotation = Rot.Euler(_pitch, _yaw, 0f);

        float up = (input.GetKey(Key.E) ? 1f : 0f) - (input.GetKey(Key.Q) ? 1f : 0f);
        var step = input.GetAxisRaw("Horizontal") * Transform.Right + up * Vec.Up + input.GetAxisRaw("Vertical") * Transform.Forward;
        if (Vec.IsZero(step)) return;
        bool run = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        Transform.Position += Vec.Normalize(step) * (Speed * (run ? RunFactor : 1f) * Time.UnscaledDeltaTime);
    }
}
