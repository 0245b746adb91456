using Platform.Core;

namespace Platform.Ui;

/// <summary>
/// One thing to draw on the widget or canvas layer. <see cref="Rect"/> is in <see cref="Space"/> units with y up;
/// for text it is the box the text is aligned in (a zero-width box puts the text's anchor at its x).
/// </summary>
public struct UiDrawItem
{
    public UiDrawKind Kind;
    public UiDrawSpace Space;
    public Rect Rect;
    public Color Color;

    // Sprites: the texture, the source pixels (top-left origin), the nine-slice border, the fill from the left.
    public UiTexture? Texture;
    public Rect Source;
    public int Border;
    public float Fill;

    // Text.
    public string? Text;
    public float TextSize;
    public UiAlignment Alignment;

    /// <summary>
    /// Virtual text in a window smaller than 800 x 480 is drawn at least this many pixels tall (never larger than
    /// at 800 x 480): see <see cref="UiScreen.TextPixels"/>. 0: plain scaling.
    /// </summary>
    public float MinTextPixels;

    /// <summary>The width in <see cref="Space"/> units a grown text may take (its button); 0: not known.</summary>
    public float TextRoom;

    /// <summary>Text drawn with a dark outline around its glyphs.</summary>
    public bool Outline;

    /// <summary>Text starts at the top of its box (canvas text) instead of being centred in it.</summary>
    public bool AlignTop;

    // Optional clipping rectangle in the same space.
    public bool Clip;
    public Rect ClipRect;

    /// <summary>The <see cref="UiModal"/> layer the item belongs to (0: none); modal items come after all others and after the GUI.</summary>
    public int Modal;

    /// <summary>From a <see cref="UiPopup"/> tree: dropped from the list while a modal tree is drawn.</summary>
    public bool Popup;

    // Sort keys: the modal layer; then larger z is farther (drawn first); then depth; then hierarchy order.
    public float Z;
    public int Depth;
    public int Order;

    /// <summary>The widget or canvas element this came from.</summary>
    public Behaviour? Owner;
}
