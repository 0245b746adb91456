using System.Numerics;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Weapons;

/// <summary>
/// The spray of a spray gun, on a child of the gun entity: the gun switches its emitters on and off, and each
/// particle hit on an entity deals the gun's damage (falling off with distance) per frame and pushes its body.
/// </summary>
public sealed class SprayScript : Behaviour
{
    public GunScript? gunScript;
    public readonly List<ParticleSystem> emitters = new();
    public bool isActive;
    public float trueDamage;
    public float trueForce;

    protected override void OnCreate()
    {
        FindGun();
        emitters.Clear();
        Entity.GetBehavioursInChildren(emitters, true);
        isActive = false;
    }

    // The gun may be added to the parent after the spray, so look again once everything exists.
    protected override void OnStart() => FindGun();

    private void FindGun() => gunScript ??= Transform.Parent?.Entity.GetBehaviour<GunScript>();

    public void ToggleActive(bool on)
    {
        isActive = on;
        for (int i = 0; i < emitters.Count; i++)
        {
            var e = emitters[i];
            if (e == null || !e.IsAlive) continue;
            e.EmissionEnabled = on;
            if (on && !e.IsPlaying) e.Play(false);
        }
    }

    /// <summary>The engine's report that this spray's particles hit <paramref name="other"/> this frame.</summary>
    public void OnParticleCollision(Entity other)
    {
        var g = gunScript;
        if (g == null || other == null || !other.IsAlive) return;
        var from = Transform.Position;
        var to = other.Transform.Position;
        float dist = Vector3.Distance(to, from);
        trueDamage = Damage(g, dist, Time.DeltaTime);
        other.SendMessageUpwards(Messages.ApplyDamage, MessageArg.Of(new Game.Damage.DamageHit(trueDamage, true)), SendOptions.DontRequireReceiver);
        trueForce = g.force * MathF.Pow(g.forceFalloffCoefficient, dist);
        var body = other.GetBehaviour<Rigidbody>();
        var offset = to - from;
        if (body != null && offset.Length() > 1e-5f) body.AddForce(Vector3.Normalize(offset) * trueForce);
    }

    /// <summary>The spray's damage at a distance over one frame of <paramref name="dt"/> seconds.</summary>
    public static float Damage(GunScript g, float dist, float dt)
    {
        float d = g.damage;
        if (dist > g.minFalloffDist)
        {
            float scale = float.IsFinite(g.falloffDistanceScale) && g.falloffDistanceScale != 0f ? g.falloffDistanceScale : 4f;
            d *= MathF.Pow(g.falloffCoefficient, (MathF.Min(dist, g.maxFalloffDist) - g.minFalloffDist) / scale);
        }
        return d * dt;
    }
}
