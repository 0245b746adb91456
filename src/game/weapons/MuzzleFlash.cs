using Platform.Core;
using Platform.Rendering;

namespace Game.Weapons;

/// <summary>On a gun's muzzle: tells its parts to flash and plays its particles for the fire mode it belongs to.</summary>
public sealed class MuzzleFlash : Behaviour
{
    public bool isPrimary = true;

    // Room for a muzzle's particle systems: the first flash after a load grows nothing.
    private readonly List<ParticleSystem> _particles = new(8);

    public void MuzzleFlashs(bool primary)
    {
        Entity.BroadcastMessage(Messages.Activate, MessageArg.None, SendOptions.DontRequireReceiver);
        if (primary != isPrimary) return;
        _particles.Clear();
        Entity.GetBehavioursInChildren(_particles, true);
        for (int i = 0; i < _particles.Count; i++) _particles[i].Play(false);
    }
}
