namespace Platform.Ui;

/// <summary>The units of a draw item's rectangle. Both have y up from the bottom.</summary>
public enum UiDrawSpace
{
    /// <summary>The 800 x 480 virtual screen centred on the origin, stretched to the window.</summary>
    Virtual,
    /// <summary>Window pixels, origin at the bottom-left corner.</summary>
    Pixels,
}
