using Platform.Core;

namespace Platform.Ui;

/// <summary>One recorded immediate-mode drawing call. <see cref="Rect"/> is in window pixels, origin top-left, y down.</summary>
public struct GuiCommand
{
    public GuiCommandKind Kind;
    public Rect Rect;

    /// <summary>The texture drawn (for a box, the style's background at the moment of the call); may be null.</summary>
    public UiTexture? Texture;

    /// <summary>Tint and opacity (the GUI colour times any colour given in the call).</summary>
    public Color Color;

    public string? Text;
    public Color TextColor;
    public float FontSize;
    public UiAlignment Alignment;
}
