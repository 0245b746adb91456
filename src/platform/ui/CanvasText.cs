/*
 * Turns an element's string into a single text draw item, scaled from canvas units to pixels and
 * aligned from the top of its rectangle.
 */
using Platform.Core;

namespace Platform.Ui;

/// <summary>A canvas element's text, aligned in its rectangle; lines break at '\n'.</summary>
public sealed class CanvasText : CanvasGraphic
{
    private string _text = "";
    private float _size = 18f;

    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>Line height in canvas units.</summary>
    public float FontSize
    {
        get => _size;
        // NaN and infinity fall back to 18, while finite sizes below 1 are raised to 1.
        set => _size = float.IsFinite(value) ? Math.Max(1f, value) : 18f;
    }

    public UiAlignment Alignment { get; set; } = UiAlignment.Left;

    internal override void Emit(UiDrawList list, Rect pixelRect, float scale, bool clip, Rect clipRect, int depth, int order)
    {
        if (_text.Length == 0) return;
        var item = BaseItem(UiDrawKind.Text, pixelRect, clip, clipRect, depth, order);
        item.Text = _text;
        // A size of 18 at scale 2 gives 36 pixels.
        item.TextSize = _size * scale;
        item.Alignment = Alignment;
        item.AlignTop = true;
        list.Add(item);
    }
}
