using System.Numerics;
using Platform.Core;

namespace Platform.Ui;

/// <summary>
/// Where a canvas element sits inside its parent's rectangle: anchors (fractions of the parent), the pivot
/// (a fraction of itself), the anchored position (offset of the pivot from the anchors' point) and the size delta
/// (the size beyond the anchors' span). Units are canvas units, y up.
/// </summary>
public sealed class RectTransform : Behaviour
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Children are drawn only inside this element's rectangle (a scrolling viewport).</summary>
    public bool ClipChildren { get; set; }

    /// <summary>Anchors to all four edges of the parent with no margin.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The rectangle inside <paramref name="parent"/>.</summary>
    public Rect RectIn(Rect parent)
    {
        var size = parent.Size;
        var a0 = parent.Position + AnchorMin * size;
        var a1 = parent.Position + AnchorMax * size;
        var own = a1 - a0 + SizeDelta;
        var pivotPoint = Vector2.Lerp(a0, a1, Pivot) + AnchoredPosition;
        var min = pivotPoint - own * Pivot;
        return new Rect(min.X, min.Y, own.X, own.Y);
    }

    /// <summary>The rectangle in canvas units, through the parents up to the canvas.</summary>
    public Rect Rect
    {
        get
        {
            if (!IsAlive) return default;
            var parent = ParentRect(Transform.Parent);
            return RectIn(parent);
        }
    }

    private Rect ParentRect(Transform? t)
    {
        for (; t != null; t = t.Parent)
        {
            var rt = t.Entity.GetBehaviour<RectTransform>();
            if (rt != null) return rt.Rect;
            var canvas = t.Entity.GetBehaviour<Canvas>();
            if (canvas != null) return CanvasRect(canvas);
        }
        var own = Entity.GetBehaviour<Canvas>();
        return own != null ? CanvasRect(own) : CanvasRect(null);
    }

    private Rect CanvasRect(Canvas? canvas)
    {
        var sys = World.FindSystem<UiSystem>();
        float w = sys?.ScreenWidth ?? UiScreen.Width, h = sys?.ScreenHeight ?? UiScreen.Height;
        float k = canvas?.ScaleFactor ?? 1f;
        return new Rect(0, 0, w / k, h / k);
    }
}
