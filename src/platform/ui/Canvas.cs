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

    public float ScaleFactor
    {
        get => _scale;
        set => _scale = float.IsFinite(value) && value > 0.01f ? value : 1f;
    }

    protected internal override void OnCreate() => World.GetSystem<UiSystem>().AddCanvas(this);

    protected internal override void OnDestroy() => World.FindSystem<UiSystem>()?.RemoveCanvas(this);
}
