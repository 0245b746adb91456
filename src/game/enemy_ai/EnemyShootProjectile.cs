using System.Numerics;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

namespace Game.EnemyAI;

/// <summary>
/// A projectile launcher: on "Attack", at most once per <see cref="fireRate"/> seconds, it fires
/// <see cref="projectile"/> from <see cref="pos"/> along its forward axis with a random spread, and the shooter
/// takes a backward push.
/// </summary>
public sealed class EnemyShootProjectile : Behaviour
{
    public Transform? pos;
    public Template? projectile;
    public float initialSpeed = 50f;
    public float fireRate = 1f;
    public float actualSpread = 0.2f;
    public ParticleSystem? emitter;
    public float backForce = 10f;
    public float nextAttackTime;

    public void Attack()
    {
        if (Time.Time < nextAttackTime) return;
        nextAttackTime = Time.Time + fireRate;
        Fire();
    }

    private void Fire()
    {
        if (projectile == null) return;
        var from = pos is { } p && p.Entity.IsAlive ? p : Transform;
        float r1 = Random.Value, r2 = Random.Value;
        var dir = Transform.TransformDirection(new Vector3(actualSpread * (1f - 2f * r1), actualSpread * (1f - 2f * r2), 1f));
        var shot = World.Instantiate(projectile, from.Position, Rot.LookRotation(dir + new Vector3(0f, 0.04f, 0f), Vec.Up));
        var body = shot.GetBehaviour<Rigidbody>();
        if (body != null) body.Velocity = shot.Transform.Forward * initialSpeed;
        var root = Transform.Root.Entity;
        var shotCollider = shot.GetBehaviour<Collider>();
        var rootCollider = root.GetBehaviour<Collider>();
        if (shotCollider != null && rootCollider != null) World.GetSystem<PhysicsWorld>().IgnoreCollision(shotCollider, rootCollider);
        emitter?.Play();
        root.GetBehaviour<Rigidbody>()?.AddForce(-Transform.Forward * backForce, ForceMode.Impulse);
    }
}
