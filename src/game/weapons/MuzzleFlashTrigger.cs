using Platform.Core;

namespace Game.Weapons;

/// <summary>Answers the gun's "MuzzleFlash" message on the muzzle entity by flashing it.</summary>
public sealed class MuzzleFlashTrigger : Behaviour
{
    public MuzzleFlash? flash;

    public void MuzzleFlash(bool primary) => (flash ?? GetBehaviour<MuzzleFlash>())?.MuzzleFlashs(primary);
}
