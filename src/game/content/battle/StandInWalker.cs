using System.Numerics;
using Game.Input;
using Platform.Core;

namespace Game.Content.Battle;

/// <summary>
/// Moves and turns the stand-in player from the named input items until the character motor and the look arrive:
/// "Horizontal"/"Vertical" walk (a push above 1 counts as 1, half a push gives a quarter of the speed), "Mouse X"
/// turns the body and "Mouse Y" tilts the view, 15 degrees per unit. No collision: it only shows the controls work.
/// </summary>
public sealed class StandInWalker : Behaviour
{
    public Transform? view;
    public float speed = 6f;
    public float sensitivity = 15f;
    public float minimumPitch = -60f, maximumPitch = 60f;

    private float _yaw, _pitch;

    protected override void OnStart()
    {
        _yaw = Transform.EulerAngles.Y;
        if (view != null) _pitch = Mathx.WrapAngle(view.LocalEulerAngles.X);
    }

    protected override void OnUpdate()
    {
        _yaw += InputDB.GetAxis("Mouse X") * sensitivity;
        _pitch = Math.Clamp(_pitch - InputDB.GetAxis("Mouse Y") * sensitivity, minimumPitch, maximumPitch);
        Transform.Rotation = Rot.Euler(0f, _yaw, 0f);
        if (view != null) view.LocalRotation = Rot.Euler(_pitch, 0f, 0f);

        var d = new Vector3(InputDB.GetAxis("Horizontal"), 0f, InputDB.GetAxis("Vertical"));
        float l = d.Length();
        if (l < 1e-5f) return;
        float m = Math.Min(l, 1f);
        d = d / l * (m * m);
        Transform.Position += Transform.TransformDirection(d) * (speed * Time.DeltaTime);
    }
}
