using Platform.Core;

namespace Platform.Ui;

/// <summary>
/// Named sprites packed into one texture. <see cref="Default"/> is painted at start-up by the game itself: plain and
/// rounded rectangles, buttons, panels, a knob, bars, level tiles and marks, mostly white so that a widget colour tints
/// them.
/// </summary>
[SharedAsset]
public sealed class UiAtlas
{
    // The shared atlas is read by every world's drawing and added to by the first menu of each: the table is
    // replaced whole on an add (under the lock), so a reader on another thread never sees it half changed.
    private volatile Dictionary<string, UiAtlasSprite> _sprites = new(StringComparer.Ordinal);
    private readonly object _gate = new();
    private int _cursorX, _cursorY, _rowHeight;
    private static readonly Lazy<UiAtlas> s_default = new(BuildDefault);

    public UiAtlas(string name, int width, int height)
    {
        Texture = new UiTexture(name, width, height);
    }

    public UiTexture Texture { get; }

    public IEnumerable<string> SpriteNames => _sprites.Keys;

    public static UiAtlas Default => s_default.Value;

    public bool TryGet(string? name, out UiAtlasSprite sprite)
    {
        if (name != null && _sprites.TryGetValue(name, out sprite)) return true;
        sprite = default;
        return false;
    }

    public bool Contains(string name) => _sprites.ContainsKey(name);

    /// <summary>Reserves a <paramref name="width"/> x <paramref name="height"/> cell and paints it pixel by pixel.</summary>
    public UiAtlasSprite Add(string name, int width, int height, int border, Func<float, float, Color> paint)
    {
        lock (_gate) return AddLocked(name, width, height, border, paint);
    }

    /// <summary>Adds the sprites only when <paramref name="marker"/> is not there yet, once however many threads ask.</summary>
    public void AddOnce(string marker, Action<UiAtlas> add)
    {
        if (Contains(marker)) return;
        lock (_gate)
        {
            if (!Contains(marker)) add(this);
        }
    }

    private UiAtlasSprite AddLocked(string name, int width, int height, int border, Func<float, float, Color> paint)
    {
        const int pad = 2;
        if (_cursorX + width + pad > Texture.Width) { _cursorX = 0; _cursorY += _rowHeight + pad; _rowHeight = 0; }
        if (_cursorY + height > Texture.Height) throw new InvalidOperationException($"Atlas '{Texture.Name}' is full (sprite '{name}').");
        int ox = _cursorX, oy = _cursorY;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                Texture.SetPixel(ox + x, oy + y, paint(x + 0.5f, y + 0.5f));
        _cursorX += width + pad;
        _rowHeight = Math.Max(_rowHeight, height);
        var s = new UiAtlasSprite(name, new Rect(ox, oy, width, height), border);
        _sprites = new Dictionary<string, UiAtlasSprite>(_sprites, StringComparer.Ordinal) { [name] = s };
        Texture.MarkChanged();
        return s;
    }

    // ---------------------------------------------------------------- the game's own sprites

    private static UiAtlas BuildDefault()
    {
        var a = new UiAtlas("ui-atlas", 512, 256);
        var white = Color.White;
        a.Add("White", 8, 8, 0, (_, _) => white);
        a.Add("Rounded", 32, 32, 10, (x, y) => white.WithAlpha(RoundedBox(x, y, 32, 32, 8)));
        a.Add("Button", 48, 48, 14, (x, y) =>
        {
            float inside = RoundedBox(x, y, 48, 48, 10);
            float edge = inside - RoundedBox(x, y, 48, 48, 10, 2.5f);
            float shade = 1f - 0.18f * (y / 48f);
            var c = new Color(shade, shade, shade);
            return Color.Lerp(c, new Color(0.55f, 0.55f, 0.58f), edge).WithAlpha(inside);
        });
        a.Add("Panel", 48, 48, 16, (x, y) =>
        {
            // Opaque inside: the panel's own colour says how much shows through it.
            return white.WithAlpha(RoundedBox(x, y, 48, 48, 12));
        });
        a.Add("Frame", 32, 32, 10, (x, y) => white.WithAlpha(RoundedBox(x, y, 32, 32, 6) - RoundedBox(x, y, 32, 32, 6, 3f)));
        a.Add("Knob", 32, 32, 0, (x, y) =>
        {
            float d = MathF.Sqrt((x - 16f) * (x - 16f) + (y - 16f) * (y - 16f));
            float shade = 1f - 0.25f * (y / 32f);
            return new Color(shade, shade, shade, Coverage(15f - d));
        });
        a.Add("Ring", 64, 64, 0, (x, y) =>
        {
            float d = MathF.Sqrt((x - 32f) * (x - 32f) + (y - 32f) * (y - 32f));
            return white.WithAlpha(Math.Min(Coverage(31f - d), Coverage(d - 26f)) * 0.9f);
        });
        a.Add("Bar", 32, 16, 7, (x, y) => white.WithAlpha(RoundedBox(x, y, 32, 16, 7)));
        a.Add("CorvaneUI_70", 64, 64, 18, (x, y) =>
        {
            float inside = RoundedBox(x, y, 64, 64, 12);
            float edge = inside - RoundedBox(x, y, 64, 64, 12, 3f);
            var top = new Color(1f, 0.84f, 0.32f);
            var bottom = new Color(0.9f, 0.52f, 0.08f);
            var c = Color.Lerp(top, bottom, y / 64f);
            return Color.Lerp(c, new Color(1f, 0.95f, 0.75f), edge).WithAlpha(inside);
        });
        a.Add("Locked", 64, 64, 18, (x, y) =>
        {
            float inside = RoundedBox(x, y, 64, 64, 12);
            var c = new Color(0.42f, 0.44f, 0.48f);
            // A padlock in the upper part (the level number goes under it): a body and a shackle, edges covered in
            // part so it stays smooth drawn small.
            float body = Coverage(MathF.Min(MathF.Min(x - 22f, 42f - x), MathF.Min(y - 20f, 36f - y)));
            float r = MathF.Sqrt((x - 32f) * (x - 32f) + (y - 20f) * (y - 20f));
            float shackle = Coverage(MathF.Min(MathF.Min(r - 6f, 9f - r), 21f - y));
            float lockPart = MathF.Max(body, shackle);
            c = Color.Lerp(c, new Color(0.78f, 0.79f, 0.82f), lockPart);
            return c.WithAlpha(inside);
        });
        a.Add("Check", 32, 32, 0, (x, y) =>
        {
            float d = Math.Min(DistanceToSegment(x, y, 6, 17, 13, 24), DistanceToSegment(x, y, 13, 24, 26, 9));
            return white.WithAlpha(Coverage(3f - d));
        });
        return a;
    }

    /// <summary>Coverage of a rounded box (optionally shrunk by <paramref name="inset"/>) at a pixel centre.</summary>
    private static float RoundedBox(float x, float y, float w, float h, float radius, float inset = 0f)
    {
        // The inset reduces the corner radius as well, down to 0, so the inner outline stays
        // parallel to the outer one.
        float hx = w * 0.5f - inset, hy = h * 0.5f - inset, r = Math.Max(0f, radius - inset);
        float qx = MathF.Abs(x - w * 0.5f) - (hx - r);
        float qy = MathF.Abs(y - h * 0.5f) - (hy - r);
        float outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
        // Signed distance to the outline, negative inside. For a 32 x 32 box of radius 8, (0.5,
        // 16.5) gives 7.5 - 8 = -0.5 and full coverage; the corner (0.5, 0.5) gives about 10.6 - 8
        // = 2.6 and none.
        float dist = outside + MathF.Min(MathF.Max(qx, qy), 0f) - r;
        return Coverage(-dist);
    }

    /// <summary>
    /// Fades over one pixel: 0 at half a pixel outside, 0.5 on the outline, 1 at half a pixel
    /// inside.
    /// </summary>
    private static float Coverage(float signedInside) => Mathx.Clamp01(signedInside + 0.5f);

    private static float DistanceToSegment(float px, float py, float ax, float ay, float bx, float by)
    {
        float dx = bx - ax, dy = by - ay;
        // Clamping keeps the nearest point on the segment, which rounds the stroke's ends. The two
        // end points must differ, because the squared length is the divisor.
        float t = Mathx.Clamp01(((px - ax) * dx + (py - ay) * dy) / (dx * dx + dy * dy));
        float cx = ax + t * dx - px, cy = ay + t * dy - py;
        return MathF.Sqrt(cx * cx + cy * cy);
    }
}
