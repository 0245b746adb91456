/*
 * Supplies the demo yard's reusable objects in two forms. Explosion and Grenade are templates,
 * whose delegates build an entity whenever one is instantiated, while Barrel and Enemy create
 * theirs at once and return it. Damage chains through them: a grenade and a barrel both carry the
 * Explosion template, so one blast can set off further barrels. The materials are shared by all
 * instances, so a change to one shows on every object using it.
 */
using System.Numerics;
using Game.EnemyAI;
using Game.Enemies;
using Game.Explosives;
using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Content.Kit;

/// <summary>The explosion, grenade, barrel and patrolling enemy of the kit's demo scene.</summary>
public static class KitTemplates
{
    private static readonly Material Fire = new("Fire", new Color(1f, 0.55f, 0.1f));
    private static readonly Material GrenadeGreen = new("Grenade", new Color(0.2f, 0.3f, 0.15f));
    private static readonly Material BarrelRed = new("Barrel", new Color(0.75f, 0.12f, 0.08f));
    private static readonly Material EnemyBody = new("Enemy", new Color(0.35f, 0.38f, 0.42f));
    private static readonly Material EnemyEye = new("Enemy eye", new Color(1f, 0.15f, 0.1f));

    public static readonly Template Explosion = new("Explosion", static w =>
    {
        var e = w.CreateEntity("Explosion");
        // The timeout of 1.5 is longer than both the 1.1 particle lifetime and the 0.8 light fade;
        // keep that order when tuning them.
        e.AddBehaviour<Explosion_002DOther>(x => { x.explosionRadius = 4.5f; x.explosionPower = 900f; x.explosionTimeout = 1.5f; x.vFactor = 2f; });
        e.AddBehaviour<ParticleSystem>(p =>
        {
            p.PlayOnAwake = false;
            p.EmissionRate = 500f;
            p.StartLifetime = 1.1f;
            p.StartSpeed = 7f;
            p.StartSize = 0.6f;
            p.ShapeAngle = 180f;
            p.GravityModifier = 0.3f;
            p.StartColor = new Color(1f, 0.7f, 0.2f);
            // Alpha 0 lets the particles fade out as they grow instead of vanishing at full
            // strength.
            p.EndColor = new Color(0.3f, 0.3f, 0.3f, 0f);
            p.EndSizeFactor = 2.5f;
            p.MaxParticles = 400;
        });
        e.AddBehaviour<Light>(l => { l.Color = new Color(1f, 0.6f, 0.25f); l.Intensity = 5f; l.Range = 10f; });
        e.AddBehaviour<FadeLight>(f => f.fadeTime = 0.8f);
        e.AddBehaviour<AudioSource>(a => { a.Clip = ClipLibrary.Get("explosion"); a.PlayOnCreate = true; });
        // The fireball is a child with its own short timeout of 0.15, a flash set apart from the
        // longer smoke and light.
        var ball = w.CreateEntity("Fireball", e.Transform);
        ball.Transform.LocalScale = new Vector3(1.6f);
        ball.AddBehaviour<MeshRenderer>(r => { r.Mesh = Mesh.Sphere; r.SharedMaterial = Fire; });
        ball.AddBehaviour<TimedObjectDestructorDB>(d => d.timeOut = 0.15f);
        return e;
    });

    public static readonly Template Grenade = new("Grenade", static w =>
    {
        var e = w.CreateEntity("Grenade");
        e.Transform.LocalScale = new Vector3(0.25f);
        e.AddBehaviour<MeshRenderer>(r => { r.Mesh = Mesh.Sphere; r.SharedMaterial = GrenadeGreen; });
        // The radius is local: 0.5 × the 0.25 scale gives 0.125 in the world, which matches the
        // drawn sphere.
        e.AddBehaviour<SphereCollider>(c => c.Radius = 0.5f);
        e.AddBehaviour<Rigidbody>(b => b.Mass = 0.4f);
        // The type is qualified because the field Grenade hides its simple name inside this class.
        // The fuse of 3 leaves ample time after the demo thrower's 0.9 flight.
        e.AddBehaviour<Explosives.Grenade>(g => { g.timeOut = 3f; g.explosion = Explosion; });
        return e;
    });

    /// <summary>
    /// Builds a barrel centred at the given point. Its collider is 2 high locally and scaled by
    /// 0.6, so it is 1.2 tall and needs y = 0.6 to stand on a floor at 0.
    /// </summary>
    public static Entity Barrel(World w, Vector3 at)
    {
        var e = w.CreateEntity("Barrel", at);
        e.Transform.LocalScale = new Vector3(0.8f, 0.6f, 0.8f);
        e.AddBehaviour<MeshRenderer>(r => { r.Mesh = Mesh.Cylinder; r.SharedMaterial = BarrelRed; });
        e.AddBehaviour<BoxCollider>(c => c.Size = new Vector3(1f, 2f, 1f));
        e.AddBehaviour<Rigidbody>(b => { b.Mass = 2f; b.Drag = 0.2f; });
        // Health and fuse keep their defaults of 20 and 0.25, so two hits of 10 light the barrel
        // and it blows a quarter second later. Without a template it would just disappear.
        e.AddBehaviour<ExplosiveBarrel>(b => b.explosion = Explosion);
        return e;
    }

    /// <summary>
    /// The root stays unscaled and holds collider, body and behaviours; the visible parts are
    /// scaled children. That keeps the eye's offset in world units.
    /// </summary>
    public static Entity Enemy(World w, string name, Vector3 at, Waypoint first)
    {
        var e = w.CreateEntity(name, at);
        e.AddBehaviour<BoxCollider>(c => c.Size = new Vector3(0.9f, 1.6f, 0.9f));
        // Frozen rotation stops pushes and explosions from tipping the enemy over.
        e.AddBehaviour<Rigidbody>(b => { b.FreezeRotation = true; b.Drag = 1.5f; b.Mass = 1f; });
        e.AddBehaviour<EnemyDamageReceiver>(r => r.useHitEffect = false);
        e.AddBehaviour<EnemyMovement>(m =>
        {
            m.waypoint = first.Transform;
            m.turnSpeed = 200f;
            m.attackRange = 2.4f;
            // Smaller than the attack range of 2.4, so the two distances leave a margin between
            // them.
            m.targetBuffer = 1.2f;
            m.desiredSpeed = 3f;
            m.forceConstant = 900f;
            m.viewAngle = 110f;
            m.viewRange = 7f;
            m.hearRange = 2f;
            m.blocksVision = 1;
        });
        e.AddBehaviour<EnemyAttack>(a => { a.damage = 5f; a.attackTime = 1f; });
        var body = w.CreateEntity("Body", e.Transform);
        body.Transform.LocalScale = new Vector3(0.9f, 1.6f, 0.9f);
        body.AddBehaviour<MeshRenderer>(r => { r.Mesh = Mesh.Box; r.SharedMaterial = EnemyBody; });
        var eye = w.CreateEntity("Eye", e.Transform);
        // The body's front face is at z = 0.45. The eye covers 0.435 to 0.485, so it sticks out
        // slightly and shows which way the enemy faces.
        eye.Transform.LocalPosition = new Vector3(0f, 0.45f, 0.46f);
        eye.Transform.LocalScale = new Vector3(0.6f, 0.15f, 0.05f);
        eye.AddBehaviour<MeshRenderer>(r => { r.Mesh = Mesh.Box; r.SharedMaterial = EnemyEye; });
        return e;
    }
}
