using System.Numerics;
using Platform.Core;

namespace Platform.Navigation;

/// <summary>
/// The world's navigation: the walkable grid of the current scene and its agents. The grid is baked when a scene
/// has been built (from the scene's <see cref="NavSurface"/> and <see cref="NavObstacle"/> behaviours, its static
/// colliders (see <see cref="ColliderNavSource"/>) and the boxes it put in <see cref="SceneGeometry"/>), unless
/// the scene baked explicitly while it was built. A system that comes into being after its scene loaded bakes the
/// scene on first need (a query, a destination, or the next frame). Agents move in this system's per-frame hook,
/// before the behaviours' own.
/// </summary>
public sealed class NavigationWorld : WorldSystem
{
    // Room for a full wave of soldiers: an arrival grows nothing.
    private readonly List<NavAgent> _agents = new(64);
    private readonly List<NavSurface> _surfaces = new();
    private readonly List<NavObstacle> _obstacles = new();
    private readonly NavGeometry _gathered = new();
    private readonly List<Physics.Collider> _colliders = new();
    // Per scene name: what its last bake read and what came out, so a scene loaded again with the same geometry
    // (Replay, the next level) reuses the grid and pathfinder instead of baking them again.
    private readonly Dictionary<string, BakedScene> _baked = new();

    private sealed record BakedScene(NavBox[] Boxes, Func<float, float, float>? Ground, System.Numerics.Vector2? AreaMin,
        System.Numerics.Vector2? AreaMax, NavBakeSettings Settings, NavGrid Grid, NavPathfinder Pathfinder)
    {
        public bool Matches(NavGeometry g, NavBakeSettings s) =>
            Ground == g.GroundHeight && AreaMin == g.AreaMin && AreaMax == g.AreaMax && SameSettings(Settings, s)
            && System.Runtime.InteropServices.CollectionsMarshal.AsSpan(g.Boxes).SequenceEqual(Boxes);

        private static bool SameSettings(NavBakeSettings a, NavBakeSettings b) =>
            a.CellSize.Equals(b.CellSize) && a.AgentRadius.Equals(b.AgentRadius) && a.AgentHeight.Equals(b.AgentHeight)
            && a.MaxSlope.Equals(b.MaxSlope) && a.MaxStep.Equals(b.MaxStep);
    }

    /// <summary>Bakes actually run (a scene loaded again with unchanged geometry reuses its grid).</summary>
    public int BakeCount { get; private set; }
    // The current scene's grid came from a call (bake, install, clear), not from loading: keep it.
    private bool _explicit;

    /// <summary>Settings for the next bake.</summary>
    public NavBakeSettings Settings { get; set; } = new();

    /// <summary>Whether the scene bake reads the static colliders too.</summary>
    public bool UseColliders { get; set; } = true;

    /// <summary>Layers whose colliders the scene bake reads.</summary>
    public int ColliderLayers { get; set; } = -1;

    /// <summary>Boxes and a ground field the scene adds while it is built; emptied when the scene unloads.</summary>
    public NavGeometry SceneGeometry { get; } = new();

    /// <summary>The baked grid of the current scene; null before the first bake of a scene.</summary>
    public NavGrid? Grid { get; private set; }

    public NavPathfinder? Pathfinder { get; private set; }

    public bool IsBaked => Grid != null;

    /// <summary>Changes with every bake or clear; agents use it to drop positions on an old grid.</summary>
    public int Revision { get; private set; }

    /// <summary>Agents currently enabled.</summary>
    public IReadOnlyList<NavAgent> Agents => _agents;

    /// <summary>Bakes from the current scene's navigation behaviours, static colliders and <see cref="SceneGeometry"/>.</summary>
    public NavGrid Bake()
    {
        _explicit = true;
        return BakeScene();
    }

    private NavGrid BakeScene()
    {
        _gathered.Clear();
        _gathered.Boxes.AddRange(SceneGeometry.Boxes);
        _gathered.GroundHeight = SceneGeometry.GroundHeight;
        _gathered.AreaMin = SceneGeometry.AreaMin;
        _gathered.AreaMax = SceneGeometry.AreaMax;
        _surfaces.Clear();
        _obstacles.Clear();
        World.FindBehaviours(_surfaces);
        World.FindBehaviours(_obstacles);
        for (int i = 0; i < _surfaces.Count; i++) if (_surfaces[i].Enabled) _gathered.Boxes.Add(_surfaces[i].ToBox());
        for (int i = 0; i < _obstacles.Count; i++) if (_obstacles[i].Enabled) _gathered.Boxes.Add(_obstacles[i].ToBox());
        _surfaces.Clear();
        _obstacles.Clear();
        if (UseColliders) ColliderNavSource.Collect(World, _gathered, ColliderLayers, _colliders);
        string scene = World.SceneName;
        if (_baked.TryGetValue(scene, out var cached) && cached.Matches(_gathered, Settings))
        {
            Install(cached.Grid, cached.Pathfinder);
            return cached.Grid;
        }
        var grid = NavGridBaker.Bake(_gathered, Settings);
        BakeCount++;
        Install(grid);
        var baked = new BakedScene(_gathered.Boxes.ToArray(), _gathered.GroundHeight, _gathered.AreaMin, _gathered.AreaMax,
            Settings.Clone(), grid, Pathfinder!);
        _baked[scene] = baked;
        // Compared once now, so the scene's first load again does not wait for the comparison to be compiled.
        _ = baked.Matches(_gathered, Settings);
        return grid;
    }

    /// <summary>Bakes the given geometry for the current scene.</summary>
    public NavGrid Bake(NavGeometry geometry)
    {
        var grid = NavGridBaker.Bake(geometry, Settings);
        Use(grid);
        return grid;
    }

    /// <summary>Installs an already baked grid (shared between worlds, or made by a tool).</summary>
    public void Use(NavGrid grid)
    {
        _explicit = true;
        Install(grid);
    }

    private void Install(NavGrid grid, NavPathfinder? pathfinder = null)
    {
        Grid = grid;
        Pathfinder = pathfinder ?? new NavPathfinder(grid);
        Revision++;
        for (int i = 0; i < _agents.Count; i++) _agents[i].OnGridChanged();
    }

    /// <summary>Forgets the grid; agents stand still until the next bake.</summary>
    public void Clear()
    {
        _explicit = true;
        Drop();
    }

    private void Drop()
    {
        Grid = null;
        Pathfinder = null;
        Revision++;
    }

    /// <summary>
    /// Bakes the scene now if nothing has been baked or installed for it yet. Inside a scene's build this bakes
    /// what exists so far; the bake at the end of the load replaces it.
    /// </summary>
    internal void EnsureGrid()
    {
        if (Grid == null && !_explicit) BakeScene();
    }

    /// <summary>The walkable point nearest to <paramref name="point"/>.</summary>
    public bool SamplePosition(Vector3 point, out NavHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        EnsureGrid();
        return Grid != null && Grid.SamplePosition(point, out hit, maxDistance);
    }

    /// <summary>A path between the walkable points nearest to the two points (see <see cref="NavPathfinder.FindPath(Vector3, Vector3, NavPath)"/>).</summary>
    public NavPathStatus CalculatePath(Vector3 from, Vector3 to, NavPath path)
    {
        EnsureGrid();
        if (Pathfinder == null) { path.Clear(); return NavPathStatus.Invalid; }
        return Pathfinder.FindPath(from, to, path);
    }

    internal void Register(NavAgent agent)
    {
        RefLists.AddOnce(_agents, agent);
    }

    internal void Unregister(NavAgent agent) => RefLists.Remove(_agents, agent);

    protected internal override void OnFrameBegin() => EnsureGrid();

    protected internal override void OnUpdate()
    {
        float dt = World.Time.DeltaTime;
        for (int i = 0; i < _agents.Count; i++) _agents[i].Tick(dt);
    }

    protected internal override void OnSceneUnloaded()
    {
        Drop();
        SceneGeometry.Clear();
        _explicit = false;
    }

    protected internal override void OnSceneLoaded(string name)
    {
        if (!_explicit) BakeScene();
    }
}
