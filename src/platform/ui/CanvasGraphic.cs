/*
 * Gives drawable canvas elements a shared tint and a draw item already filled with the common
 * fields, so that an Emit override sets only what its own kind needs before adding the item to the
 * list.
 */
using Platform.Core;

namespace Platform.Ui;

/// <summary>Something a canvas element draws in its rectangle.</summary>
public abstract class CanvasGraphic : Behaviour
{
    public Color Color { get; set; } = Color.White;

    internal abstract void Emit(UiDrawList list, Rect pixelRect, float scale, bool clip, Rect clipRect, int depth, int order);

    protected UiDrawItem BaseItem(UiDrawKind kind, Rect pixelRect, bool clip, Rect clipRect, int depth, int order) => new()
    {
        Kind = kind,
        Space = UiDrawSpace.Pixels,
        Rect = pixelRect,
        Color = Color,
        Fill = 1f,
        Clip = clip,
        ClipRect = clipRect,
        Depth = depth,
        Order = order,
        Owner = this,
    };
}
