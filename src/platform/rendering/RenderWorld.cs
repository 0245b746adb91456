using Platform.Core;

namespace Platform.Rendering;

/// <summary>
/// The registry of what is drawn: enabled cameras, mesh renderers, lights, particle systems and line renderers
/// of active entities. The host reads it every frame. Particles are stepped here, after the per-frame hooks, in
/// scaled time; their random draws use a source of their own so the game's random sequence stays unchanged.
/// </summary>
public sealed class RenderWorld : WorldSystem
{
    // Sized for a map with a full wave of soldiers, their effects and the player's, so an arrival grows no list.
    private readonly List<Camera> _cameras = new(8);
    private readonly List<MeshRenderer> _meshes = new(2048);
    private readonly List<Light> _lights = new(32);
    private readonly List<ParticleSystem> _particles = new(256);
    private readonly List<LineRenderer> _lines = new(64);

    // Light and fog belong to a scene: each scene starts from these.
    private static readonly Color DefaultAmbient = new(0.36f, 0.38f, 0.42f), DefaultFogColor = new(0.62f, 0.70f, 0.80f);
    private const float DefaultFogStart = 40f, DefaultFogEnd = 220f;

    /// <summary>Light that reaches every surface.</summary>
    public Color AmbientLight = DefaultAmbient;

    /// <summary>Linear distance fog from <see cref="FogStart"/> to <see cref="FogEnd"/> world units.</summary>
    public bool Fog = true;
    public Color FogColor = DefaultFogColor;
    public float FogStart = DefaultFogStart;
    public float FogEnd = DefaultFogEnd;

    /// <summary>Random draws of the particle emitters.</summary>
    public RandomSource Random { get; } = new(0x5EED);

    public IReadOnlyList<Camera> Cameras => _cameras;
    public IReadOnlyList<MeshRenderer> MeshRenderers => _meshes;
    public IReadOnlyList<Light> Lights => _lights;
    public IReadOnlyList<ParticleSystem> ParticleSystems => _particles;
    public IReadOnlyList<LineRenderer> LineRenderers => _lines;

    /// <summary>Changes when a static renderer comes or goes, so merged level geometry is rebuilt.</summary>
    public long StaticVersion { get; private set; }

    public void MarkStaticDirty() => StaticVersion++;

    /// <summary>The first enabled camera on an active entity tagged "MainCamera".</summary>
    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < _cameras.Count; i++)
            {
                var c = _cameras[i];
                if (c.IsActiveAndEnabled && c.Entity.Tag == Camera.MainCameraTag) return c;
            }
            return null;
        }
    }

    /// <summary>The first enabled directional light, or null.</summary>
    public Light? Sun
    {
        get
        {
            for (int i = 0; i < _lights.Count; i++)
                if (_lights[i].Type == LightType.Directional && _lights[i].IsActiveAndEnabled) return _lights[i];
            return null;
        }
    }

    /// <summary>The enabled cameras in drawing order (ascending depth, ties in enabling order).</summary>
    public void GetCamerasInDrawOrder(List<Camera> into)
    {
        into.Clear();
        for (int i = 0; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            if (!c.IsActiveAndEnabled) continue;
            int j = into.Count;
            while (j > 0 && into[j - 1].Depth > c.Depth) j--;
            into.Insert(j, c);
        }
    }

    internal void Add(Camera c) => RefLists.AddOnce(_cameras, c);
    internal void Remove(Camera c) => RefLists.Remove(_cameras, c);

    internal void Add(MeshRenderer r)
    {
        if (RefLists.Contains(_meshes, r)) return;
        _meshes.Add(r);
        if (r.Static) StaticVersion++;
    }

    internal void Remove(MeshRenderer r)
    {
        if (RefLists.Remove(_meshes, r) && r.Static) StaticVersion++;
    }

    internal void Add(Light l) => RefLists.AddOnce(_lights, l);
    internal void Remove(Light l) => RefLists.Remove(_lights, l);
    internal void Add(ParticleSystem p) => RefLists.AddOnce(_particles, p);
    internal void Remove(ParticleSystem p) => RefLists.Remove(_particles, p);
    internal void Add(LineRenderer l) => RefLists.AddOnce(_lines, l);
    internal void Remove(LineRenderer l) => RefLists.Remove(_lines, l);

    protected internal override void OnAnimate(float dt)
    {
        for (int i = 0; i < _particles.Count; i++)
        {
            var p = _particles[i];
            if (p.IsActiveAndEnabled) p.Simulate(dt);
        }
    }

    protected internal override void OnSceneLoaded(string name) => StaticVersion++;

    // Light and fog belong to a scene: each scene starts from the defaults.
    protected internal override void OnSceneUnloaded()
    {
        AmbientLight = DefaultAmbient;
        Fog = true;
        FogColor = DefaultFogColor;
        FogStart = DefaultFogStart;
        FogEnd = DefaultFogEnd;
    }
}
