/*
 * Turns the Attack message that EnemyMovement repeats while the player is seen and in range into
 * timed hits, sent upwards from the WeaponCamera entity.
 */
using Game.Beams;
using Platform.Animation;
using Platform.Core;

namespace Game.EnemyAI;

/// <summary>A close attack: on "Attack", at most once per <see cref="attackTime"/>, it hurts the player's camera holder.</summary>
public sealed class EnemyAttack : Behaviour
{
    public Transform? target;
    public float damage;
    public float attackTime;
    public float nextAttackTime;

    private readonly DamageArgs _args = new(playerMade: false);

    protected override void OnStart() => target = World.FindWithTag("WeaponCamera")?.Transform;

    public void Attack()
    {
        if (Time.Time < nextAttackTime) return;
        target ??= World.FindWithTag("WeaponCamera")?.Transform;
        if (target != null && target.Entity.IsAlive)
        {
            target.Entity.SendMessageUpwards(Messages.ApplyDamage, _args.For(damage), SendOptions.DontRequireReceiver);
            // Handlers of the damage message may destroy either entity, so both are checked again
            // before this Transform is sent.
            if (IsAlive && target.Entity.IsAlive)
                target.Entity.SendMessageUpwards(Messages.Direction, Transform, SendOptions.DontRequireReceiver);
        }
        // Set even when no live target was found: at time 10 with attackTime 2, calls before 12
        // return early.
        nextAttackTime = Time.Time + attackTime;
        GetBehaviour<ClipAnimation>()?.Play();
    }
}
