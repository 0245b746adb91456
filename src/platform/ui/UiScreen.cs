using System.Numerics;

namespace Platform.Ui;

/// <summary>
/// The widget layer's virtual screen: 800 x 480 units centred on the origin, y up, stretched separately in x and y
/// to the window. Pixels have y up from the bottom edge.
/// </summary>
public static class UiScreen
{
    public const float Width = 800f;
    public const float Height = 480f;

    /// <summary>Pixel (x, y up) to virtual (x·800/w − 400, y·480/h − 240).</summary>
    public static Vector2 PixelToVirtual(Vector2 pixel, float screenWidth, float screenHeight)
    {
        Sanitize(ref screenWidth, ref screenHeight);
        return new Vector2(pixel.X * (Width / screenWidth) - Width * 0.5f, pixel.Y * (Height / screenHeight) - Height * 0.5f);
    }

    public static Vector2 VirtualToPixel(Vector2 v, float screenWidth, float screenHeight)
    {
        Sanitize(ref screenWidth, ref screenHeight);
        return new Vector2((v.X + Width * 0.5f) / (Width / screenWidth), (v.Y + Height * 0.5f) / (Height / screenHeight));
    }

    private static void Sanitize(ref float w, ref float h)
    {
        if (!(w >= 1f) || !float.IsFinite(w)) w = Width;
        if (!(h >= 1f) || !float.IsFinite(h)) h = Height;
    }
}
