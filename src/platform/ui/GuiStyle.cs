using Platform.Core;

namespace Platform.Ui;

/// <summary>How an immediate-mode box or label looks. The background may be swapped at any time; a box records the
/// background it was drawn with.</summary>
public sealed class GuiStyle
{
    private float _fontSize = 16f;

    public GuiStyle() { }

    public GuiStyle(UiTexture? background) => Background = background;

    public UiTexture? Background { get; set; }
    public Color TextColor { get; set; } = Color.White;
    public UiAlignment Alignment { get; set; } = UiAlignment.Left;

    /// <summary>Line height in pixels.</summary>
    public float FontSize
    {
        get => _fontSize;
        set => _fontSize = float.IsFinite(value) ? Math.Max(1f, value) : 16f;
    }
}
