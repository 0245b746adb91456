using Game.Input;
using Game.Weapons;
using Platform.Core;

namespace Game.Player;

/// <summary>
/// A plain look: "Mouse X" turns the player's body about the vertical axis and "Mouse Y" tilts the view, both by
/// <see cref="sensitivity"/> degrees per unit, the tilt kept within its range.
/// </summary>
public sealed class YawLook : Behaviour
{
    public Transform? view;
    public float sensitivity = 15f;
    public float minimumY = -60f, maximumY = 60f;

    private float _yaw, _pitch;

    protected override void OnStart()
    {
        _yaw = Transform.EulerAngles.Y;
        if (view != null) _pitch = Mathx.WrapAngle(view.LocalEulerAngles.X);
    }

    protected override void OnUpdate()
    {
        if (CharacterMotorDB.paused || !PlayerWeapons.canLook || !PlayerWeapons.playerActive) return;
        float dx = InputDB.GetAxis("Mouse X");
        float dy = InputDB.GetAxis("Mouse Y");
        if (!float.IsFinite(dx) || !float.IsFinite(dy)) return;
        _yaw = Mathx.Repeat360(_yaw + dx * sensitivity);
        // Positive values look up: a turn about the left axis.
        _pitch = Mathx.Clamp(_pitch - dy * sensitivity, minimumY, maximumY);
        Transform.Rotation = Rot.Euler(0f, _yaw, 0f);
        if (view != null) view.LocalRotation = Rot.Euler(_pitch, 0f, 0f);
    }
}
