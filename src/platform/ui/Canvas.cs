using Platform.Core;

namespace Platform.Ui;

/// <summary>
/// The root of a screen-space overlay drawn above the widget layer. Its elements carry a <see cref="RectTransform"/>;
/// canvas units are window pixels divided by <see cref="ScaleFactor"/>, y up from the bottom-left corner.
/// </summary>
public sealed class Canvas : Behaviour
{
    private float _scale = 1f;

    /// <summary>Canvases with a higher order are drawn later (on top).</summary>
    public int SortOrder { get; set; }

    /// <summary>Window pixels per canvas unit: the set value, or with <see cref="ScaleWithScreen"/> the widget layer's scale.</summary>
    public float ScaleFactor
    {
        get => ScaleWithScreen && IsAlive && World.FindSystem<UiSystem>() is { } ui ? ScreenScale(ui.ScreenWidth, ui.ScreenHeight) : _scale;
        set => _scale = float.IsFinite(value) && value > 0.01f ? value : 1f;
    }

    /// <summary>Sized like the widget layer (800 x 480 units fitted to the window), so a dialog fits any window shape.</summary>
    public bool ScaleWithScreen { get; set; }

    /// <summary>
    /// With <see cref="ScaleWithScreen"/>, the size in canvas units of what the canvas shows (a dialog's box): in a
    /// window too narrow or short for 800 x 480 it is drawn as large as still fits, up to its size at 800 x 480,
    /// rather than as small as the whole layer. Zero: the layer's scale.
    /// </summary>
    public System.Numerics.Vector2 FitSize { get; set; }

    private float ScreenScale(float w, float h)
    {
        float layer = UiScreen.Scale(w, h);
        if (!(FitSize.X > 0f) || !(FitSize.Y > 0f) || layer >= 1f) return layer;
        return MathF.Max(layer, MathF.Min(1f, MathF.Min(w / FitSize.X, h / FitSize.Y)));
    }

    protected internal override void OnCreate() => World.GetSystem<UiSystem>().AddCanvas(this);

    protected internal override void OnDestroy() => World.FindSystem<UiSystem>()?.RemoveCanvas(this);
}
