using Platform.Core;
using Platform.Rendering;

namespace Game.Enemies;

/// <summary>The soldier's muzzle flash: its renderer shows for <see cref="oneShowTime"/> seconds per shot; a shot meanwhile does not lengthen it.</summary>
public sealed class EnemyGunEffect : Behaviour
{
    public float oneShowTime = 0.1f;
    public float theTime;
    public bool isShow;

    private MeshRenderer? _renderer;

    protected override void OnStart()
    {
        _renderer = GetBehaviour<MeshRenderer>();
        if (_renderer != null && !isShow) _renderer.Enabled = false;
    }

    public void OneShow()
    {
        if (isShow) return;
        _renderer ??= GetBehaviour<MeshRenderer>();
        isShow = true;
        if (_renderer != null) _renderer.Enabled = true;
    }

    protected override void OnUpdate()
    {
        if (!isShow) return;
        theTime += Time.DeltaTime;
        if (theTime > oneShowTime)
        {
            isShow = false;
            theTime = 0f;
            if (_renderer != null) _renderer.Enabled = false;
        }
    }
}
