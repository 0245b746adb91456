namespace Game.Player;

/// <summary>Which turn a look behaviour makes: the body's yaw from "Mouse X" or the camera's pitch from "Mouse Y".</summary>
public enum RotationAxes
{
    MouseX = 0,
    MouseY = 1,
}
