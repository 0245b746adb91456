using System.Numerics;
using Platform.Core;

namespace Platform.Ui;

/// <summary>
/// An image widget placed in window pixels: <see cref="PixelRect"/> (y up) moved by the entity's world x and y taken
/// as fractions of the window (0.5, 0.5 is the centre). Without a texture it is a plain colour rectangle.
/// </summary>
public sealed class UiImage : UiWidget
{
    public UiTexture? Texture { get; set; }

    /// <summary>Pixels of <see cref="Texture"/> to draw (top-left origin); empty means the whole texture.</summary>
    public Rect SourceRect { get; set; }

    /// <summary>The rectangle in pixels, before the entity's position is added.</summary>
    public Rect PixelRect { get; set; }

    /// <summary>The drawn and tested rectangle in window pixels for a window of the given size.</summary>
    public Rect ScreenRect(float screenWidth, float screenHeight)
    {
        var r = PixelRect;
        var p = Transform.Position;
        r.X += p.X * screenWidth;
        r.Y += p.Y * screenHeight;
        return r;
    }

    /// <summary>Whether a window pixel (y up) lies on the image.</summary>
    public bool HitTest(Vector2 pixel, float screenWidth, float screenHeight) =>
        IsActiveAndEnabled && ScreenRect(screenWidth, screenHeight).Contains(pixel);

    internal override void Emit(UiSystem system, UiRoot root, UiDrawList list, int order)
    {
        var rect = ScreenRect(system.ScreenWidth, system.ScreenHeight);
        if (rect.Width == 0f || rect.Height == 0f) return;
        var item = BaseItem(UiDrawKind.Rect, Rect.FromMinMax(rect.XMin, rect.YMin, rect.XMax, rect.YMax), root.ToVirtual(Transform.Position).Z, order);
        item.Space = UiDrawSpace.Pixels;
        if (Texture != null)
        {
            item.Kind = UiDrawKind.Sprite;
            item.Texture = Texture;
            var src = SourceRect;
            item.Source = src.Width > 0f && src.Height > 0f ? src : new Rect(0, 0, Texture.Width, Texture.Height);
        }
        list.Add(item);
    }
}
