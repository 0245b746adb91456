using System.Numerics;

namespace Platform.Ui;

/// <summary>
/// The widget layer's virtual screen: 800 x 480 units centred on the origin, y up, scaled uniformly by the smaller
/// of the window's two ratios, so a window of another shape shows more units along one axis (the room that
/// <see cref="UiAnchor"/> groups move into) and nothing is squashed. Pixels have y up from the bottom edge.
/// </summary>
public static class UiScreen
{
    public const float Width = 800f;
    public const float Height = 480f;

    /// <summary>Pixels per virtual unit: min(w / 800, h / 480).</summary>
    public static float Scale(float screenWidth, float screenHeight)
    {
        Sanitize(ref screenWidth, ref screenHeight);
        return MathF.Min(screenWidth / Width, screenHeight / Height);
    }

    /// <summary>Virtual units beyond 400 x 240 from the centre to each edge (zero along the fitted axis).</summary>
    public static Vector2 Room(float screenWidth, float screenHeight)
    {
        float s = Scale(screenWidth, screenHeight);
        Sanitize(ref screenWidth, ref screenHeight);
        return new Vector2(MathF.Max(0f, screenWidth / (2f * s) - Width * 0.5f), MathF.Max(0f, screenHeight / (2f * s) - Height * 0.5f));
    }

    /// <summary>Pixel (x, y up) to virtual: ((x − w/2) / s, (y − h/2) / s).</summary>
    public static Vector2 PixelToVirtual(Vector2 pixel, float screenWidth, float screenHeight)
    {
        float s = Scale(screenWidth, screenHeight);
        Sanitize(ref screenWidth, ref screenHeight);
        return new Vector2((pixel.X - screenWidth * 0.5f) / s, (pixel.Y - screenHeight * 0.5f) / s);
    }

    public static Vector2 VirtualToPixel(Vector2 v, float screenWidth, float screenHeight)
    {
        float s = Scale(screenWidth, screenHeight);
        Sanitize(ref screenWidth, ref screenHeight);
        return new Vector2(v.X * s + screenWidth * 0.5f, v.Y * s + screenHeight * 0.5f);
    }

    /// <summary>
    /// The line height in pixels of text <paramref name="size"/> units tall at <paramref name="scale"/> pixels a unit:
    /// scaled, but in a window smaller than 800 x 480 not below <paramref name="minPixels"/>, and never above its
    /// height at 800 x 480, so small windows keep text readable and larger ones are untouched.
    /// </summary>
    public static float TextPixels(float size, float scale, float minPixels)
    {
        float px = size * scale;
        if (!(minPixels > px) || !(scale < 1f)) return px;
        return MathF.Max(px, MathF.Min(minPixels, size));
    }

    private static void Sanitize(ref float w, ref float h)
    {
        if (!(w >= 1f) || !float.IsFinite(w)) w = Width;
        if (!(h >= 1f) || !float.IsFinite(h)) h = Height;
    }
}
