using Platform.Core;

namespace Platform.Ui;

/// <summary>
/// Marks a dialog or panel tree: it is drawn above every ordinary widget and above the frame's immediate-mode GUI
/// (crosshair, hit marker), and its colliders take taps before anything outside it. A higher layer lies above a lower.
/// </summary>
public sealed class UiModal : Behaviour
{
    private int _layer = 1;

    public int Layer
    {
        get => _layer;
        set => _layer = Math.Max(1, value);
    }
}
