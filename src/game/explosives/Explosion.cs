using System.Buffers;
using System.Collections;
using System.Numerics;
using Game.Enemies;
using Game.Player;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Explosives;

/// <summary>
/// An explosion entity: before its first frame it damages everything within <see cref="explosionRadius"/> once,
/// falling off with the distance to each collider's bounds, shakes the cameras, pushes rigid bodies away, plays its
/// particles for half a second and removes itself after <see cref="explosionTimeout"/> seconds. A soldier of several
/// colliders is one target: the nearest ancestor carrying <see cref="EnemyDamageReceiver"/>.
/// </summary>
public abstract class Explosion : Behaviour
{
    /// <summary>Colliders one explosion looks at (a bigger crowd than this is cut).</summary>
    public const int MaxColliders = 1024;

    public float explosionRadius = 5f;
    public float explosionPower = 10f;
    public float explosionDamage = 100f;
    public float explosionTimeout = 2f;
    public float vFactor = 3f;
    public float shakeFactor = 1.5f;
    public float minShake = 0.07f;

    /// <summary>Targets already damaged by this explosion (no cap: every target is hit once).</summary>
    public readonly HashSet<Entity> parentArray = new();
    public int highestParent;

    /// <summary>The bool sent with "ApplyDamage": true when the player made this explosion.</summary>
    protected abstract bool PlayerMade { get; }

    /// <summary>Whether the shake goes to the first "Player"-tagged collider only (with one small shake when none was hit).</summary>
    protected abstract bool ShakeOnlyPlayerTag { get; }

    protected override void OnStart() => StartRoutine(Explode());

    private IEnumerator Explode()
    {
        parentArray.Clear();
        highestParent = 0;
        var centre = Transform.Position;
        float radius = explosionRadius;
        if (!float.IsFinite(radius) || radius <= 0f)
        {
            Log.Warning($"Explosion '{Entity.Name}': explosionRadius {radius} is not usable, 5 is used.");
            radius = 5f;
        }

        var physics = World.GetSystem<PhysicsWorld>();
        var found = ArrayPool<Collider>.Shared.Rent(MaxColliders);
        try
        {
            int n = physics.OverlapSphere(centre, radius, found.AsSpan(0, MaxColliders), PhysicsWorld.AllLayers);
            bool shookPlayer = false;
            for (int i = 0; i < n; i++)
            {
                var c = found[i];
                if (!c.IsAlive) continue;
                if (!parentArray.Add(TargetOf(c))) continue;
                highestParent = parentArray.Count;
                float d = Vector3.Distance(centre, c.ClosestPointOnBounds(centre));
                float f = 1f - Mathx.Clamp(d / radius, 0f, 1f);
                var e = c.Entity;
                if (ShakeOnlyPlayerTag)
                {
                    if (!shookPlayer && e.Tag == "Player")
                    {
                        shookPlayer = true;
                        Shake(f);
                    }
                }
                else if (e.Layer == KitLayers.Player) Shake(f);

                if (e.Layer == PhysicsWorld.IgnoreRaycastLayer) continue;
                float damage = f * explosionDamage;
                e.SendMessageUpwards(Messages.ApplyDamage, MessageArg.Of(new Game.Damage.DamageHit(damage, PlayerMade)), SendOptions.DontRequireReceiver);
                if (e.IsAlive && IsAlive) e.SendMessageUpwards(Messages.Direction, Transform, SendOptions.DontRequireReceiver);
            }
            if (ShakeOnlyPlayerTag && !shookPlayer) CameraShake.ShakeCam(minShake, 10f, minShake);

            n = physics.OverlapSphere(centre, radius, found.AsSpan(0, MaxColliders), PhysicsWorld.AllLayers);
            for (int i = 0; i < n; i++)
            {
                var c = found[i];
                if (!c.IsAlive || c.Entity.Layer == KitLayers.Player) continue;
                c.AttachedRigidbody?.AddExplosionForce(explosionPower, centre, radius, vFactor);
            }
        }
        finally
        {
            Array.Clear(found, 0, MaxColliders);
            ArrayPool<Collider>.Shared.Return(found);
        }

        if (!IsAlive) yield break;
        var particles = GetBehaviour<ParticleSystem>();
        if (particles != null)
        {
            particles.Play();
            yield return Wait.Seconds(0.5f);
            if (particles.IsAlive) particles.Stop();
        }
        World.Destroy(Entity, explosionTimeout);
    }

    private void Shake(float f)
    {
        float s = f * shakeFactor;
        CameraShake.ShakeCam(MathF.Max(minShake, s), 10f, MathF.Max(s, 0.3f));
    }

    /// <summary>
    /// What one collider stands for: the nearest ancestor (from the parent up) with a damage receiver, or the
    /// collider's own entity.
    /// </summary>
    public static Entity TargetOf(Collider c)
    {
        var e = c.Entity;
        for (var t = e.Transform.Parent; t != null; t = t.Parent)
            if (t.Entity.GetBehaviour<EnemyDamageReceiver>() != null) return t.Entity;
        return e;
    }
}
