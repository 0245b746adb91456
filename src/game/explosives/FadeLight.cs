using Platform.Core;
using Platform.Rendering;

namespace Game.Explosives;

/// <summary>Fades the light on its entity to nothing over <see cref="fadeTime"/> seconds, after <see cref="delay"/>.</summary>
public sealed class FadeLight : Behaviour
{
    public float delay;
    public float fadeTime;
    public float fadeSpeed;
    public float intensity;

    private Light? _light;

    protected override void OnStart()
    {
        _light = GetBehaviour<Light>();
        if (_light == null) { Destroy(this); return; }
        intensity = _light.Intensity;
        fadeTime = MathF.Abs(fadeTime);
        fadeSpeed = fadeTime > 0f ? intensity / fadeTime : intensity;
    }

    protected override void OnUpdate()
    {
        if (_light == null) return;
        Fade(ref delay, ref intensity, fadeSpeed, Time.DeltaTime, _light);
    }

    /// <summary>The delay counts down first; then the intensity falls by the speed, never below 0.</summary>
    internal static void Fade(ref float delay, ref float intensity, float speed, float dt, Light light)
    {
        if (delay > 0f) { delay -= dt; return; }
        if (!(intensity > 0f)) return;
        intensity = MathF.Max(0f, intensity - speed * dt);
        light.Intensity = intensity;
    }
}
