/*
 * Refills the target gun, or the gun in hand when no live target is set, and then that gun's
 * secondary. Interact is gated by a delay and an optional use limit. Refill does the capped
 * addition and reports whether the gun had room, which decides if a use is spent.
 */
using Game.Weapons;
using Platform.Audio;
using Platform.Core;

namespace Game.Store;

/// <summary>Adds clips to a gun (and to its secondary fire mode); a use counts only when it added something.</summary>
public sealed class AmmoPickup : Behaviour
{
    public int amount;
    public GunScript? target;
    public GunScript? wp;
    public float delay;
    public float nextTime;
    public bool limited;
    public int limit;
    public bool removed;
    public bool destroyAtLimit;

    public void Interact()
    {
        if (!(Time.Time > nextTime) || (limited && limit == 0)) return;
        nextTime = Time.Time + delay;
        wp = target != null && target.IsAlive ? target : GunInHand();
        if (wp != null)
        {
            if (Refill(wp))
            {
                GetBehaviour<AudioSource>()?.Play();
                removed = true;
            }
            wp.ApplyToSharedAmmo();
            var second = wp.secondaryWeapon;
            if (second != null && second.IsAlive)
            {
                wp = second;
                if (Refill(wp))
                {
                    PickupSound.PlayDetached(this);
                    removed = true;
                }
                wp.ApplyToSharedAmmo();
            }
        }
        if (removed)
        {
            // One flag covers both guns, so refilling the two still costs one use. The count falls
            // even when limited is false, because destroyAtLimit reads it too.
            limit--;
            removed = false;
        }
        if (limit <= 0 && destroyAtLimit) World.Destroy(Entity);
    }

    private bool Refill(GunScript g)
    {
        if (g.clips >= g.maxClips) return false;
        // Summed as long so a large amount cannot overflow. With 3 clips, amount 5 and maxClips 6,
        // the sum 8 is cut to 6.
        long sum = (long)g.clips + amount;
        if (sum > g.maxClips) sum = g.maxClips;
        if (sum > g.clips) g.clips = (int)sum;
        return true;
    }

    /// <summary>The gun in the selected slot; an empty slot gives none.</summary>
    private static GunScript? GunInHand()
    {
        var pw = PlayerWeapons.PW;
        if (pw == null || !pw.IsAlive || (uint)pw.selectedWeapon >= (uint)pw.weapons.Length) return null;
        var e = pw.weapons[pw.selectedWeapon];
        return e != null && e.IsAlive ? e.GetBehaviour<GunScript>() : null;
    }
}
