using Platform.Core;
using Platform.Rendering;

namespace Game.Weapons;

/// <summary>The flash at the muzzle: shown for a moment on "Activate", hidden otherwise (also after the gun's renderers come on).</summary>
public sealed class MuzzleGlow : Behaviour
{
    public float showTime = 0.05f;

    private float _until = -1f;
    private Renderer? _renderer;

    protected override void OnCreate() => _renderer = GetBehaviour<Renderer>();

    public void Activate()
    {
        _until = Time.Time + showTime;
        if (_renderer != null) _renderer.Enabled = true;
    }

    protected override void OnLateUpdate()
    {
        if (_renderer != null && _renderer.Enabled && Time.Time > _until) _renderer.Enabled = false;
    }
}
