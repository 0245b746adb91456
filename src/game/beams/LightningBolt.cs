using System.Numerics;
using Platform.Core;
using Platform.Rendering;

namespace Game.Beams;

/// <summary>
/// Draws a beam as a jagged line of particles from its entity to <see cref="target"/>: particle i sits at the point
/// i/<see cref="zigs"/> of the way, pushed off by noise that grows along the bolt and moves with time.
/// </summary>
public sealed class LightningBolt : Behaviour
{
    public Transform? target;
    public int zigs = 100;
    public float speed = 1f;
    public float scale = 1f;
    public Light? endLight;
    public bool emits;
    public Perlin? noise;
    public float oneOverZigs;
    public Particle[] particles = [];

    private ParticleSystem? _system;

    protected override void OnStart()
    {
        if (zigs <= 0)
        {
            Log.Warning($"LightningBolt '{Entity.Name}': zigs {zigs} is not usable, 100 is used.");
            zigs = 100;
        }
        oneOverZigs = 1f / zigs;
        _system = GetBehaviour<ParticleSystem>();
        if (_system != null)
        {
            // The bolt places every particle itself; the system only keeps and draws them.
            _system.EmissionEnabled = false;
            particles = new Particle[_system.MaxParticles];
        }
    }

    public void EmitCharge(bool s)
    {
        emits = s;
        if (endLight != null) endLight.Intensity = 0f;
    }

    public void Target(Transform t) => target = t;

    protected override void OnUpdate()
    {
        if (target == null || !target.Entity.IsAlive || !emits) return;
        if (endLight != null) endLight.Intensity = 1f;
        noise ??= new Perlin(Random.Range(0, int.MaxValue));
        if (_system == null) return;
        Place(Time.Time);
        _system.SetParticles(particles, particles.Length);
    }

    /// <summary>Writes the bolt's particles for engine time <paramref name="time"/> (in the array only).</summary>
    public void Place(float time)
    {
        if (target == null || noise == null) return;
        float tx = time * speed * 0.1365143f, ty = time * speed * 1.21688f, tz = time * speed * 2.5564f;
        var from = Transform.Position;
        var to = target.Position;
        float size = _system != null && _system.StartSize > 0f ? _system.StartSize : 0.1f;
        for (int i = 0; i < particles.Length; i++)
        {
            float k = i * oneOverZigs;
            var p = Vector3.Lerp(from, to, Mathx.Clamp01(k));
            var offset = new Vector3(
                noise.Noise(tx + p.X, tx + p.Y, tx + p.Z),
                noise.Noise(ty + p.X, ty + p.Y, ty + p.Z),
                noise.Noise(tz + p.X, tz + p.Y, tz + p.Z));
            ref var q = ref particles[i];
            q.Position = p + offset * scale * k;
            q.Velocity = Vector3.Zero;
            q.StartColor = Color.White;
            q.StartLifetime = 1f;
            q.RemainingLifetime = 1f;
            q.StartSize = size;
        }
    }
}
