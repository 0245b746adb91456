/*
 * Deposits a fixed amount into the store on each permitted use, gated by a delay and an optional
 * limit.
 */
using Platform.Core;

namespace Game.Store;

/// <summary>Adds to the weapon store's own balance (not the coins); every allowed use counts.</summary>
public sealed class MoneyPickup : Behaviour
{
    public int amount;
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
        var store = DBStoreController.singleton;
        if (store != null && store.IsAlive) store.deposit(amount);
        PickupSound.PlayDetached(this);
        removed = false;
        // Falls whether or not limited is set, so destroyAtLimit can also remove an unlimited
        // pickup once the count drops below 1.
        limit--;
        if (limit < 1 && destroyAtLimit) World.Destroy(Entity);
    }
}
