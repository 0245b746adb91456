using Platform.Core;
using Platform.Rendering;

namespace Game.Content.Soldiers;

/// <summary>Keeps a muzzle flash lit, for a still picture of a shot.</summary>
public sealed class KeepShowing : Behaviour
{
    protected override void OnLateUpdate()
    {
        var r = GetBehaviour<MeshRenderer>();
        if (r != null) r.Enabled = true;
    }
}
