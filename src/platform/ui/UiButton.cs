using Platform.Core;

namespace Platform.Ui;

/// <summary>
/// Extras for a tappable widget (the taps themselves come through its <see cref="UiCollider"/>, whose entity gets
/// "OnPress"(bool) and "OnClick" by name): delegates, a handler bound by name on another entity, and a pressed look
/// on its "Background" sprite.
/// </summary>
public sealed class UiButton : Behaviour
{
    private int _held;
    private Color _normal, _pressedColor;
    private UiSprite? _background;

    /// <summary>Called on every click.</summary>
    public event Action<UiButton>? Clicked;

    /// <summary>Called on every press (true) and release (false), per finger.</summary>
    public event Action<UiButton, bool>? Pressed;

    /// <summary>A handler bound in the scene: the method of this name on <see cref="ClickTarget"/>'s behaviours.</summary>
    public Entity? ClickTarget { get; set; }
    public string? ClickMethod { get; set; }

    /// <summary>Multiplies the "Background" sprite's colour while a finger holds the button.</summary>
    public Color PressedTint { get; set; } = new(0.8f, 0.8f, 0.8f, 1f);

    public bool IsPressed => _held > 0;
    public int ClickCount { get; private set; }

    protected internal override void OnStart()
    {
        _background = Transform.Find("Background")?.Entity.GetBehaviour<UiSprite>();
    }

    internal void HandlePress(bool down)
    {
        if (down)
        {
            if (_held++ == 0 && _background != null && _background.IsAlive)
            {
                _normal = _background.Color;
                _pressedColor = _normal * PressedTint;
                _background.Color = _pressedColor;
            }
        }
        else if (_held > 0 && --_held == 0) RestoreLook();
        try
        {
            Pressed?.Invoke(this, down);
        }
        catch (Exception e)
        {
            Threw.Handler(Name, nameof(UiButton), "press handler", e);
        }
    }

    internal void HandleClick()
    {
        ClickCount++;
        try
        {
            Clicked?.Invoke(this);
        }
        catch (Exception e)
        {
            Threw.Handler(Name, nameof(UiButton), "click handler", e);
        }
        if (ClickMethod != null && ClickTarget != null && ClickTarget.IsAlive) ClickTarget.SendMessage(ClickMethod);
    }

    /// <summary>A release that will not be delivered (the button went away): drop the pressed look.</summary>
    internal void ResetPress()
    {
        if (_held > 0) RestoreLook();
        _held = 0;
    }

    // Game code may recolour the background meanwhile (a disabled shop item turns black): keep its colour then.
    private void RestoreLook()
    {
        if (_background != null && _background.IsAlive && _background.Color == _pressedColor) _background.Color = _normal;
    }
}
