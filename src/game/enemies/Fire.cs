using System.Numerics;
using Game.Explosives;
using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Enemies;

/// <summary>
/// The ray shot an enemy fires at the player: casts the ray, draws the tracer, hurts the player when the shot may
/// hurt and meets him, asks for the muzzle flash and plays the shot on a short-lived "GunShot" entity.
/// </summary>
public sealed class Fire : Behaviour
{
    private static Game.Damage.SurfaceSets S => World.CurrentState<Game.Damage.SurfaceSets>();

    public const float Range = 1000f;
    public const float MissTracerDistance = 90f;

    public int layerMask = PhysicsWorld.DefaultRaycastLayers;
    public int traceEvery = 1;
    public int shotCountTracer;

    /// <summary>The entity tagged "Manager", which takes the decal requests.</summary>
    public Entity? effectsManager;

    /// <summary>
    /// Decal seam: the effect-set index of a surface that asks for decals, or -1 for none. The surface effects set
    /// it when they exist; until then no decal is asked for.
    /// </summary>
    public static Func<Entity, int>? SurfaceSetIndex { get => S.SurfaceSetIndex; set => S.SurfaceSetIndex = value; }

    private AudioSource? _audio;

    protected override void OnStart()
    {
        effectsManager = World.FindWithTag("Manager");
        _audio = GetBehaviour<AudioSource>();
    }

    public void Fires(bool isTrue, int penetration, float damage, float force, Entity? tracer, Vector3 direction, Vector3 firePosition)
    {
        _ = penetration;
        var dir = Vec.IsZero(direction) ? Transform.Forward : Vector3.Normalize(direction);
        var physics = World.GetSystem<PhysicsWorld>();
        bool hit = physics.Raycast(firePosition, dir, out var h, Range, layerMask);

        shotCountTracer++;
        if (tracer != null && tracer.IsAlive && shotCountTracer >= traceEvery)
        {
            shotCountTracer = 0;
            tracer.Transform.LookAt(hit ? h.Point : Transform.Position + dir * MissTracerDistance);
            tracer.GetBehaviour<ParticleSystem>()?.Play();
        }

        var target = h.Collider;
        if (isTrue && hit && target != null && target.IsAlive && target.Entity.Tag == "Player" && float.IsFinite(damage))
        {
            target.Entity.SendMessageUpwards(Messages.ApplyDamage, MessageArg.Of(new Game.Damage.DamageHit(damage, false)), SendOptions.DontRequireReceiver);
            target.Entity.SendMessageUpwards(Messages.Direction, Transform, SendOptions.DontRequireReceiver);
            int set = SurfaceSetIndex?.Invoke(target.Entity) ?? -1;
            if (set >= 0 && effectsManager != null && effectsManager.IsAlive)
            {
                var decal = new Game.Damage.DecalHit(h.Point, Rot.FromTo(Vec.Up, h.Normal), h.Transform, h.Normal, set);
                effectsManager.SendMessage(Messages.ApplyDecal, MessageArg.Of(decal), SendOptions.DontRequireReceiver);
            }
            h.Rigidbody?.AddForceAtPosition(dir * force, h.Point);
        }

        Entity.BroadcastMessage(Messages.MuzzleFlash, true, SendOptions.DontRequireReceiver);
        PlayShot();
    }

    /// <summary>The shot sound, on a voice of the mixer's pool at the muzzle; a missing clip plays nothing.</summary>
    private void PlayShot()
    {
        var clip = _audio?.Clip;
        if (_audio == null || clip == null) return;
        World.GetSystem<AudioMixer>().PlayAt(clip, Transform.Position, _audio.Volume, _audio.Pitch);
    }
}
