using Platform.Core;
using Platform.Input;

namespace Game.Input;

/// <summary>A plain joystick image: a rectangle and an alpha (drawn by the widget layer when it knows it).</summary>
public sealed class JoystickImage : Behaviour, IJoystickImage
{
    public ScreenRect Rect { get; set; }
    public float Alpha { get; set; } = 1f;
    public bool HasSprite { get; set; } = true;
}
