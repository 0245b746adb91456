namespace Platform.Ui;

public enum UiDrawKind
{
    /// <summary>A plain colour rectangle.</summary>
    Rect,
    /// <summary>A part of a texture (an atlas sprite or a whole texture), optionally nine-sliced and filled.</summary>
    Sprite,
    /// <summary>A line of text in a box.</summary>
    Text,
}
