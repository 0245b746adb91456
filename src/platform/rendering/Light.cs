using Platform.Core;

namespace Platform.Rendering;

/// <summary>A light. The host uses the first enabled directional light as the sun and the nearest point lights.</summary>
public sealed class Light : Behaviour
{
    private float _intensity = 1f;
    private float _range = 10f;

    public LightType Type = LightType.Point;
    public Color Color = Color.White;

    public float Intensity
    {
        get => _intensity;
        set { if (float.IsFinite(value)) _intensity = Math.Max(0f, value); }
    }

    public float Range
    {
        get => _range;
        set { if (float.IsFinite(value)) _range = Math.Max(0f, value); }
    }

    protected internal override void OnEnable() => World.GetSystem<RenderWorld>().Add(this);
    protected internal override void OnDisable() => World.GetSystem<RenderWorld>().Remove(this);
}
