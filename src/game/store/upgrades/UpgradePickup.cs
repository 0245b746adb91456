/*
 * Hands its upgrade to the player on Interact: Use checks the delay, the limit and the gun, then
 * grants, and a success is counted off limit.
 */
using Game.Weapons;
using Platform.Core;

namespace Game.Store;

/// <summary>A world object that, used, gives the player an upgrade (owned, applied, or both).</summary>
public sealed class UpgradePickup : Behaviour
{
    public bool apply = true;
    public bool own = true;
    public bool mustBeEquipped = true;
    public Upgrade? upgrade;
    public bool destroys;
    public float nextTime;
    public float delay = 1f;
    public bool limited;
    public int limit;

    public void Interact()
    {
        if (Use()) limit--;
        if (limit < 1 && destroys) World.Destroy(Entity);
    }

    private bool Use()
    {
        if (!(Time.Time > nextTime) || (limited && limit == 0)) return false;
        var u = upgrade;
        if (u == null || !u.IsAlive) return false;
        var gun = u.gScript ?? u.Entity.Parent?.GetBehaviour<GunScript>();
        if (mustBeEquipped && !(gun?.gunActive ?? false)) return false;
        // The delay starts before it is known whether the upgrade still has something to give, so
        // a press that ends in the last branch below also waits it out.
        nextTime = Time.Time + delay;
        if (own && !u.owned)
        {
            u.owned = true;
            if (apply) u.ApplyUpgrade();
        }
        else if (apply && !u.applied) u.ApplyUpgrade();
        else return false;
        PickupSound.PlayDetached(this);
        return true;
    }
}
