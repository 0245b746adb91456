using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Enemies;

/// <summary>
/// Hit points of a soldier. The player's bullets send "ApplyDamagePlayer" up from the collider they meet; the
/// killing hit sends "Detonate" (and so "Die") before "Hit".
/// </summary>
public sealed class EnemyDamageReceiver : Behaviour
{
    public float hitPoints = 100f;
    public float multiplier = 1f;
    public bool useHitEffect = true;
    public bool isEnemy;
    public Template? deathEffect;
    public Template? deadReplacement;
    public Entity? playerObject;

    /// <summary>The player's weapon hit this soldier (a head hit arrives as 10000, the body doubled, a foot halved).</summary>
    public void ApplyDamagePlayer(float damage)
    {
        // A damage that is no number, or negative, is no hit at all.
        if (!float.IsFinite(damage) || damage < 0f) return;
        playerObject ??= World.FindWithTag("Player");
        if (useHitEffect && playerObject != null && playerObject.IsAlive)
            playerObject.BroadcastMessage(Messages.HitEffect, MessageArg.None, SendOptions.DontRequireReceiver);
        if (hitPoints <= 0f) return;
        hitPoints -= multiplier * damage;
        if (hitPoints <= 0f)
        {
            var particles = GetBehaviourInChildren<ParticleSystem>();
            if (particles != null) particles.EmissionEnabled = true;
            Entity.BroadcastMessage(Messages.Detonate, ToInt(damage), SendOptions.DontRequireReceiver);
        }
        Entity.BroadcastMessage(Messages.Hit, damage, SendOptions.DontRequireReceiver);
    }

    /// <summary>Damage as a whole number for "Die"; a huge one stays the largest int rather than wrapping.</summary>
    private static int ToInt(float damage) => damage >= int.MaxValue ? int.MaxValue : (int)damage;

    /// <summary>Death effects, then "Die" with the damage to the soldier.</summary>
    public void Detonate(int damage)
    {
        var at = Transform.Position;
        var rot = Transform.Rotation;
        if (deathEffect != null) World.Instantiate(deathEffect, at, rot);
        if (deadReplacement != null)
        {
            var dead = World.Instantiate(deadReplacement, at, rot);
            var from = GetBehaviour<Rigidbody>();
            var to = dead.GetBehaviour<Rigidbody>();
            if (from != null && to != null)
            {
                to.Velocity = from.Velocity;
                to.AngularVelocity = from.AngularVelocity;
            }
        }
        // The dust stays with the body (which no longer moves) and goes with it; a reused soldier has it back.
        var particles = GetBehaviourInChildren<ParticleSystem>();
        if (particles != null && particles.Entity != Entity) particles.Stop();
        Entity.BroadcastMessage(Messages.Die, damage, SendOptions.DontRequireReceiver);
    }
}
