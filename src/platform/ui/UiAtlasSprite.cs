using Platform.Core;

namespace Platform.Ui;

/// <summary>One named picture inside an atlas: its pixel rectangle (top-left origin) and a nine-slice border.</summary>
public readonly struct UiAtlasSprite
{
    public UiAtlasSprite(string name, Rect source, int border)
    {
        Name = name;
        Source = source;
        Border = border;
    }

    public string Name { get; }

    /// <summary>The sprite's pixels in the atlas texture, origin top-left.</summary>
    public Rect Source { get; }

    /// <summary>Pixels kept unstretched at each edge when the sprite is drawn larger (0: stretch all).</summary>
    public int Border { get; }

    public bool IsValid => Name != null;
}
