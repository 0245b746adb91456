using Platform.Input;

namespace Game.Input;

/// <summary>The image widget a <see cref="JoystickDB"/> draws with: a screen rectangle in pixels and a colour alpha.</summary>
public interface IJoystickImage
{
    ScreenRect Rect { get; set; }
    float Alpha { get; set; }
    bool HasSprite { get; }
}
