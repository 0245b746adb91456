/*
 * Flashes a light on demand: Activate sets the brightness and works out the fade speed, then
 * OnUpdate passes that state to FadeLight.Fade, which lowers it to zero.
 */
using Platform.Core;
using Platform.Rendering;

namespace Game.Explosives;

/// <summary>A light that flashes to <see cref="startIntensity"/> on "Activate" (a muzzle flash) and fades like <see cref="FadeLight"/>.</summary>
public sealed class FadeLightInstant : Behaviour
{
    public float delay;
    public float fadeTime;
    public float fadeSpeed;
    public float intensity;
    public float startIntensity = 6f;
    public bool active1;

    private Light? _light;

    protected override void OnStart()
    {
        _light ??= GetBehaviour<Light>();
        if (_light == null) Destroy(this);
    }

    public void Activate()
    {
        // Looked up here too, because Activate may be called before OnStart.
        _light ??= GetBehaviour<Light>();
        if (_light == null) return;
        _light.Intensity = startIntensity;
        intensity = startIntensity;
        // From 6, a fadeTime of 0.5 loses 12 a second; a fadeTime of 0 loses 6, a one-second fade.
        fadeSpeed = fadeTime > 0f ? intensity / fadeTime : intensity;
        active1 = true;
    }

    protected override void OnUpdate()
    {
        if (!active1 || _light == null) return;
        FadeLight.Fade(ref delay, ref intensity, fadeSpeed, Time.DeltaTime, _light);
    }
}
