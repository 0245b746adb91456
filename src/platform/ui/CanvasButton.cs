using Platform.Core;

namespace Platform.Ui;

/// <summary>
/// Makes a canvas element tappable over its rectangle: "OnPress"(bool) and "OnClick" go by name to its entity's
/// behaviours, and <see cref="Clicked"/> is raised. Canvas taps do not depend on the widget layer's event cameras.
/// </summary>
public sealed class CanvasButton : Behaviour
{
    public event Action<CanvasButton>? Clicked;

    public int ClickCount { get; private set; }

    internal void HandlePress(bool down) => Entity.SendMessage("OnPress", down, SendOptions.DontRequireReceiver);

    internal void HandleClick()
    {
        ClickCount++;
        Entity.SendMessage("OnClick", MessageArg.None, SendOptions.DontRequireReceiver);
        try
        {
            Clicked?.Invoke(this);
        }
        catch (Exception e)
        {
            Threw.Handler(Name, nameof(CanvasButton), "click handler", e);
        }
    }
}
