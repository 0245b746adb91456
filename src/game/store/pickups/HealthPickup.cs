using Game.Damage;
using Game.Weapons;
using Platform.Core;

namespace Game.Store;

/// <summary>Heals the player up to the maximum; a use counts only when it healed.</summary>
public sealed class HealthPickup : Behaviour
{
    public int amount;
    public PlayerHealth? p;
    public float delay;
    public bool destroys;
    public float nextTime;
    public bool limited;
    public int limit;

    public void Interact()
    {
        if (Time.Time > nextTime && !(limited && limit == 0))
        {
            nextTime = Time.Time + delay;
            p = PlayerWeapons.player?.GetBehaviour<PlayerHealth>();
            // A dead player is not brought back, and the life bar follows the new health.
            if (p != null && !PlayerHealth.dead && p.health > 0f && p.health < p.maxHealth)
            {
                float sum = p.health + amount;
                if (sum > p.maxHealth) sum = p.maxHealth;
                if (sum > p.health) p.health = sum;
                p.SetLifeBar();
                PickupSound.PlayDetached(this);
                limit--;
            }
        }
        if (limit < 1 && destroys) World.Destroy(Entity);
    }
}
