using System.Numerics;
using Platform.Core;

namespace Platform.Rendering;

/// <summary>
/// A CPU particle emitter in world space. While playing with emission on it emits <see cref="EmissionRate"/>
/// particles a second in a cone of <see cref="ShapeAngle"/> degrees around the entity's forward axis; each lives
/// <see cref="StartLifetime"/> seconds of scaled time. The render world steps it after the per-frame hooks.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private const float Gravity = 9.81f;

    [KeepOnReuse] private Particle[] _particles = new Particle[16];
    private int _count;
    private int _maxParticles = 1000;
    private float _emitDebt;
    private float _playTime;
    private bool _playing;
    private bool _startedOnce;

    public bool PlayOnAwake = true;
    public bool Loop = true;
    /// <summary>Seconds of emission of one cycle when not looping.</summary>
    public float Duration = 5f;
    public bool EmissionEnabled = true;
    public float EmissionRate = 10f;
    public float StartLifetime = 5f;
    public float StartSpeed = 5f;
    public float StartSize = 1f;
    public Color StartColor = Color.White;
    /// <summary>Colour at the end of life, blended from <see cref="StartColor"/>; null keeps the start colour.</summary>
    public Color? EndColor;
    /// <summary>Size at the end of life as a factor of the start size.</summary>
    public float EndSizeFactor = 1f;
    public float GravityModifier;
    /// <summary>Half-angle of the emission cone in degrees (0 = a straight jet, 90 = a hemisphere).</summary>
    public float ShapeAngle = 25f;
    /// <summary>Particles start this far from the entity's origin in a random direction.</summary>
    public float ShapeRadius;

    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            _maxParticles = Math.Clamp(value, 0, 100_000);
            if (_count > _maxParticles) _count = _maxParticles;
        }
    }

    public bool IsPlaying => _playing;

    /// <summary>Playing with emission on.</summary>
    public bool IsEmitting => _playing && EmissionEnabled;

    /// <summary>Playing or still showing particles.</summary>
    public bool HasParticlesOrPlaying => _playing || _count > 0;

    public int ParticleCount => _count;

    /// <summary>Starts (or restarts) emission, and that of the particle systems below it.</summary>
    public void Play(bool withChildren = true)
    {
        ReserveForRate();
        _playing = true;
        _playTime = 0f;
        _startedOnce = true;
        if (withChildren && IsAlive) PlayOrStopDescendants(Transform, play: true);
    }

    /// <summary>Stops emitting; live particles run out their lifetime.</summary>
    public void Stop(bool withChildren = true)
    {
        _playing = false;
        _emitDebt = 0f;
        if (withChildren && IsAlive) PlayOrStopDescendants(Transform, play: false);
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        if (!IsAlive) return;
        var rot = Transform.Rotation;
        var pos = Transform.Position;
        var random = World.GetSystem<RenderWorld>().Random;
        for (int i = 0; i < count && _count < _maxParticles; i++) Spawn(pos, rot, random);
    }

    /// <summary>Copies the live particles into <paramref name="into"/>; returns how many were copied.</summary>
    public int GetParticles(Particle[] into)
    {
        if (into == null) return 0;
        int n = Math.Min(_count, into.Length);
        Array.Copy(_particles, into, n);
        return n;
    }

    /// <summary>Replaces the live particles with the first <paramref name="count"/> of <paramref name="from"/> (up to the maximum).</summary>
    public void SetParticles(Particle[] from, int count)
    {
        if (from == null) return;
        int n = Math.Clamp(count, 0, Math.Min(from.Length, _maxParticles));
        EnsureCapacity(n);
        int kept = 0;
        for (int i = 0; i < n; i++)
        {
            if (!(from[i].RemainingLifetime > 0f) || !Vec.IsFinite(from[i].Position)) continue;
            _particles[kept++] = from[i];
        }
        _count = kept;
    }

    public void SetParticles(Particle[] from) => SetParticles(from, from?.Length ?? 0);

    /// <summary>The live particles, for drawing.</summary>
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    /// <summary>Advances the particles and emits new ones by <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        if (!(dt > 0f) || !float.IsFinite(dt)) return;
        var gravity = new Vector3(0f, -Gravity * GravityModifier * dt, 0f);
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.RemainingLifetime -= dt;
            if (p.RemainingLifetime <= 0f)
            {
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
        }
        if (!_playing) return;
        _playTime += dt;
        if (!Loop && _playTime >= Duration)
        {
            _playing = false;
            return;
        }
        if (!EmissionEnabled || !(EmissionRate > 0f)) { _emitDebt = 0f; return; }
        _emitDebt += EmissionRate * dt;
        // A little slack so that rate x frame time of exactly 1 emits one each frame despite rounding.
        int n = (int)(_emitDebt + 1e-4f);
        _emitDebt -= n;
        if (n > 0) Emit(n);
    }

    private void Spawn(Vector3 pos, Quaternion rot, RandomSource random)
    {
        EnsureCapacity(_count + 1);
        // A direction inside the cone around local +Z.
        float half = Math.Clamp(ShapeAngle, 0f, 180f) * Mathx.Deg2Rad;
        float cosMin = MathF.Cos(half);
        float cz = 1f - random.Value * (1f - cosMin);
        float sz = MathF.Sqrt(Math.Max(0f, 1f - cz * cz));
        float phi = random.Value * MathF.PI * 2f;
        var dir = Vector3.Transform(new Vector3(sz * MathF.Cos(phi), sz * MathF.Sin(phi), cz), rot);
        var start = pos;
        if (ShapeRadius > 0f) start += random.InsideUnitSphere() * ShapeRadius;
        float life = Math.Max(0.001f, StartLifetime);
        _particles[_count++] = new Particle
        {
            Position = start,
            Velocity = dir * StartSpeed,
            StartLifetime = life,
            RemainingLifetime = life,
            StartSize = StartSize,
            StartColor = StartColor,
        };
    }

    /// <summary>The particle's colour now (start colour blended to the end colour over its life).</summary>
    public Color ColorOf(in Particle p) => EndColor is { } end ? Color.Lerp(p.StartColor, end, p.Age01) : p.StartColor;

    public float SizeOf(in Particle p) => p.StartSize * (1f + (EndSizeFactor - 1f) * p.Age01);

    // Room for as many as live at once at the rate (with a margin for uneven frames), so a running effect never
    // grows its store.
    private void ReserveForRate()
    {
        if (float.IsFinite(EmissionRate) && float.IsFinite(StartLifetime))
            EnsureCapacity((int)Math.Min(_maxParticles, Math.Max(0f, EmissionRate) * Math.Max(0f, StartLifetime) * 1.5f + 16f));
    }

    /// <summary>A pooled effect built ahead of play grows its store now, not at its first play in a fight.</summary>
    protected internal override void OnPrewarm() => ReserveForRate();

    private void EnsureCapacity(int n)
    {
        n = Math.Min(n, Math.Max(_maxParticles, 1));
        if (n <= _particles.Length) return;
        Array.Resize(ref _particles, Math.Max(n, Math.Min(_maxParticles, _particles.Length * 2)));
    }

    // A plain walk, not a delegate per action: a soldier's first shot makes none.
    private static void PlayOrStopDescendants(Transform t, bool play)
    {
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var ps = children[i].Entity.GetBehaviour<ParticleSystem>();
            if (ps != null)
            {
                if (play) ps.Play(false);
                else ps.Stop(false);
            }
            PlayOrStopDescendants(children[i], play);
        }
    }

    protected internal override void OnEnable()
    {
        World.GetSystem<RenderWorld>().Add(this);
        if (PlayOnAwake && !_startedOnce) Play(false);
    }

    protected internal override void OnDisable() => World.GetSystem<RenderWorld>().Remove(this);

    protected internal override void OnCloned(Behaviour original)
    {
        _particles = new Particle[16];
        _count = 0;
        _startedOnce = false;
        _playing = false;
    }
}
