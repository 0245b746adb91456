/*
 * Turns an element's picture settings into one draw item per Emit call, which starts as a plain
 * rectangle and becomes a sprite when a picture is found.
 */
using Platform.Core;

namespace Platform.Ui;

/// <summary>A canvas element's picture: a texture, an atlas sprite by name, or a plain colour rectangle.</summary>
public sealed class CanvasImage : CanvasGraphic
{
    public UiTexture? Texture { get; set; }
    public string? SpriteName { get; set; }
    public UiAtlas? Atlas { get; set; }

    internal override void Emit(UiDrawList list, Rect pixelRect, float scale, bool clip, Rect clipRect, int depth, int order)
    {
        var item = BaseItem(UiDrawKind.Rect, pixelRect, clip, clipRect, depth, order);
        // Texture wins over SpriteName and is drawn whole. A name the atlas lacks leaves the plain
        // rectangle, still tinted by Color.
        if (Texture != null)
        {
            item.Kind = UiDrawKind.Sprite;
            item.Texture = Texture;
            item.Source = new Rect(0, 0, Texture.Width, Texture.Height);
        }
        else if (!string.IsNullOrEmpty(SpriteName) && (Atlas ?? UiAtlas.Default).TryGet(SpriteName, out var s))
        {
            item.Kind = UiDrawKind.Sprite;
            item.Texture = (Atlas ?? UiAtlas.Default).Texture;
            item.Source = s.Source;
            item.Border = s.Border;
        }
        list.Add(item);
    }
}
