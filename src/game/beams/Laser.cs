using Platform.Core;
using Platform.Physics;

namespace Game.Beams;

/// <summary>A beam volume: whatever stays inside its trigger takes <see cref="dps"/> damage per second and is pushed.</summary>
public sealed class Laser : Behaviour, ITriggerReceiver
{
    public float dps;
    public float power;
    public float forceRadius;
    public float vFactor;

    private readonly DamageArgs _damage = new(playerMade: true);

    public void OnTriggerStay(Collider other)
    {
        if (!other.IsAlive) return;
        var e = other.Entity;
        e.SendMessageUpwards(Messages.ApplyDamage, _damage.For(dps * Time.DeltaTime), SendOptions.DontRequireReceiver);
        if (other.IsAlive && IsAlive)
            other.AttachedRigidbody?.AddExplosionForce(power, Transform.Position, forceRadius, vFactor);
    }

    /// <summary>The beam is over: its holder goes.</summary>
    public void Finish()
    {
        var holder = Transform.Parent?.Entity ?? Entity;
        World.Destroy(holder);
    }

    /// <summary>Puts the beam's holder on the entity tagged "Laser" (the weapon's muzzle) and keeps it there.</summary>
    public void ChargeLevel()
    {
        var holder = Transform.Parent;
        var at = World.FindWithTag("Laser")?.Transform;
        if (holder == null || at == null) return;
        holder.Position = at.Position;
        holder.Rotation = at.Rotation;
        holder.SetParent(at, true);
    }
}
