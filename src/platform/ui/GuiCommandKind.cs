namespace Platform.Ui;

public enum GuiCommandKind
{
    /// <summary>A box: the style's background stretched over the rectangle, then its text.</summary>
    Box,
    /// <summary>A texture stretched over the rectangle with a tint.</summary>
    Texture,
    Label,
}
