using Platform.Core;
using Platform.Ui;

namespace Desktop;

/// <summary>
/// Where the replay's lines go: the highest full-width band of the window that no drawn widget or GUI box touches,
/// so they never hide the clock, the score or the battle's buttons whatever the window's shape. Boxes as large as a
/// third of the window (backgrounds, scope covers, full-screen tap areas) are not counted: something always covers them.
/// </summary>
internal sealed class ReplayBanner
{
    private const float Gap = 2f;

    private readonly List<(float Top, float Bottom)> _rows = new();

    /// <summary>The top (window pixels, y down) of a free band <paramref name="height"/> pixels tall; 0 when none is free.</summary>
    public float Top(World world, float w, float h, float height)
    {
        _rows.Clear();
        var ui = world.FindSystem<UiSystem>();
        if (ui != null)
        {
            foreach (ref readonly var item in ui.BuildWidgetDrawList().Items)
                if (Span(item, w, h, out float t, out float b)) _rows.Add((t, b));
        }
        var gui = world.FindSystem<GuiSystem>();
        if (gui != null)
        {
            foreach (ref readonly var c in gui.Commands)
                if (c.Color.A > 0f && Counts(c.Rect.Width * c.Rect.Height, w, h)) _rows.Add((c.Rect.YMin, c.Rect.YMax));
        }
        // Candidates: the top edge, and just under each box.
        if (Free(0f, height)) return 0f;
        float best = float.MaxValue;
        foreach (var (_, bottom) in _rows)
        {
            float top = bottom + Gap;
            if (top < best && top + height <= h && Free(top, height)) best = top;
        }
        return best == float.MaxValue ? 0f : best;
    }

    private bool Free(float top, float height)
    {
        float end = top + height;
        foreach (var (t, b) in _rows)
            if (b > top && t < end) return false;
        return true;
    }

    /// <summary>The rows a drawn item takes in the window (pixels, y down), as the widget overlay places it.</summary>
    private static bool Span(in UiDrawItem item, float w, float h, out float top, out float bottom)
    {
        top = bottom = 0f;
        if (item.Color.A <= 0f) return false;
        if (item.Kind == UiDrawKind.Text && string.IsNullOrEmpty(item.Text)) return false;
        if (item.Kind == UiDrawKind.Sprite && item.Texture == null) return false;
        var r = item.Rect;
        float y0 = r.YMin, y1 = r.YMax, x0 = r.XMin, x1 = r.XMax;
        if (item.Kind == UiDrawKind.Text)
        {
            // A text's box may be a bare anchor: it takes its line height around the box's middle.
            float mid = (y0 + y1) * 0.5f, half = Math.Max(y1 - y0, item.TextSize) * 0.5f;
            y0 = mid - half;
            y1 = mid + half;
        }
        if (item.Space == UiDrawSpace.Virtual)
        {
            float s = UiScreen.Scale(w, h);
            y0 = y0 * s + h * 0.5f;
            y1 = y1 * s + h * 0.5f;
            x0 = x0 * s + w * 0.5f;
            x1 = x1 * s + w * 0.5f;
        }
        if (!Counts((x1 - x0) * (y1 - y0), w, h) || x1 <= 0f || x0 >= w) return false;
        top = h - y1;
        bottom = h - y0;
        return bottom > 0f && top < h;
    }

    private static bool Counts(float area, float w, float h) => area < w * h / 3f;
}
