namespace Platform.Ui;

/// <summary>Where a text sits against its anchor point (or, in a box, against the box).</summary>
public enum UiAlignment
{
    Left,
    Center,
    Right,
}
