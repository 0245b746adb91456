using System.Numerics;
using Platform.Core;

namespace Platform.Physics;

/// <summary>
/// The world's physics: the registry of colliders, the queries, and (each physics step) the rigid bodies,
/// contacts and triggers. Colliders that have not moved since they were added sit in a bounding-volume tree
/// (the level, built at scene load and rebuilt when such colliders come or go); colliders with a rigid body,
/// character controllers and any collider seen moving live in a flat list refreshed before each query.
/// Queries ignore triggers, do not report a collider the ray or shape starts inside, and allocate nothing.
/// </summary>
public sealed partial class PhysicsWorld : WorldSystem
{
    /// <summary>Every layer except 2 ("ignore ray casts").</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);
    public const int AllLayers = -1;
    public const int IgnoreRaycastLayer = 2;

    private readonly List<Collider> _statics = new();
    // Moving colliders, changed ones and their boxes are sized for a busy fight (soldiers, bodies, shells, the
    // player): a wave's arrival grows none of them.
    private readonly List<Collider> _movers = new(256);
    // Sized for a ray across a whole map, so a long shot gathers its candidates without growing the list.
    private readonly List<Collider> _candidates = new(256);
    private readonly Bvh _tree = new();
    private readonly uint[] _layerCollides = new uint[32];
    private readonly HashSet<long> _ignoredPairs = new();
    private readonly List<Collider> _changed = new(512);
    private Bvh.Aabb[] _moverBoxes = new Bvh.Aabb[256];
    private bool _moverBoxesDirty = true;
    private bool _treeDirty;
    private bool _loading;
    private const int StillStepsToJoinTree = 50;

    public PhysicsWorld()
    {
        for (int i = 0; i < 32; i++) _layerCollides[i] = uint.MaxValue;
    }

    /// <summary>Number of colliders in the level tree and in the moving list (diagnostics and tests).</summary>
    public int StaticCount => _statics.Count;
    public int MovingCount => _movers.Count;

    // ---------------------------------------------------------------- registry

    internal void Register(Collider c)
    {
        if (c.System == this && c.ListIndex >= 0) return;
        c.System = this;
        c.Body = FindBody(c);
        c.LastParent = c.Transform.Parent;
        c.RefreshShape();
        c.ChangedHandler ??= ChangedHandlerOf(c);
        c.Transform.AddChanged(c.ChangedHandler);
        bool mover = c.EverMoved || c.Body != null || c is CharacterController;
        // Added during play: wait in the moving list until it has stayed still a while (spawned soldiers move
        // at once, and each join or leave of the tree costs a rebuild).
        c.OnProbation = !mover && !_loading;
        c.StillSteps = 0;
        AddToList(c, mover || c.OnProbation);
        OnRegistered(c);
    }

    // Apart, so that the closure is made only with the handler: a lambda in Register would capture its parameter
    // and allocate the closure at every registration.
    internal static Action ChangedHandlerOf(Collider c) => () => c.System?.OnColliderChanged(c);

    internal void Unregister(Collider c)
    {
        if (c.System != this || c.ListIndex < 0) return;
        RemoveFromList(c);
        if (c.ChangedHandler != null) c.Transform.RemoveChanged(c.ChangedHandler);
        OnUnregistered(c);
        if (c.IgnoreCount > 0 && (!c.IsAlive || c.Entity.DestroyRequested || c.DestroyRequested)) ForgetIgnored(c);
    }

    private void AddToList(Collider c, bool mover)
    {
        var list = mover ? _movers : _statics;
        c.IsMover = mover;
        c.ListIndex = list.Count;
        list.Add(c);
        if (!mover) _treeDirty = true;
        else _moverBoxesDirty = true;
    }

    private void RemoveFromList(Collider c)
    {
        var list = c.IsMover ? _movers : _statics;
        int i = c.ListIndex;
        int last = list.Count - 1;
        if (i < last)
        {
            list[i] = list[last];
            list[i].ListIndex = i;
        }
        list.RemoveAt(last);
        c.ListIndex = -1;
        if (!c.IsMover) _treeDirty = true;
        else _moverBoxesDirty = true;
    }

    /// <summary>A static collider moved or changed shape: from now on it is treated as moving.</summary>
    private void Demote(Collider c)
    {
        RemoveFromList(c);
        c.EverMoved = true;
        c.OnProbation = false;
        c.RefreshShape();
        AddToList(c, true);
    }

    /// <summary>The collider's transform (or an ancestor's) or its shape changed: refresh it before the next query.</summary>
    internal void OnColliderChanged(Collider c)
    {
        c.MovedSinceStep = true;
        if (c.Pending || c.ListIndex < 0) return;
        c.Pending = true;
        _changed.Add(c);
    }

    private static Rigidbody? FindBody(Collider c, Rigidbody? except = null)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var bs = t.Entity.Behaviours;
            for (int i = 0; i < bs.Count; i++)
                if (bs[i] is Rigidbody b && b != except && !b.Destroyed && !b.DestroyRequested) return b;
        }
        return null;
    }

    /// <summary>A rigid body came or went: colliders below it change body (and stop being level geometry).</summary>
    internal void RefreshBodies(Entity root, Rigidbody? leaving = null)
    {
        _bodyScratch.Clear();
        root.GetBehavioursInChildren(_bodyScratch, includeInactive: true);
        for (int i = 0; i < _bodyScratch.Count; i++)
        {
            var c = _bodyScratch[i];
            if (c.System != this || c.ListIndex < 0) continue;
            var body = FindBody(c, leaving);
            if (c.Body == leaving && leaving != null) c.Body = null;
            SetBody(c, body);
            if (body != null && !c.IsMover) Demote(c);
            body?.ComputeInertia();
        }
        _bodyScratch.Clear();
    }

    private readonly List<Collider> _bodyScratch = new();

    /// <summary>Brings every collider's world shape up to date now (queries do this themselves).</summary>
    public void SyncTransforms() => Sync();

    private void Sync()
    {
        if (_changed.Count > 0)
        {
            for (int i = 0; i < _changed.Count; i++)
            {
                var c = _changed[i];
                c.Pending = false;
                if (c.ListIndex < 0 || !c.IsAlive) continue;
                if (c.Transform.Parent != c.LastParent)
                {
                    // Re-parented (picked up, dropped): it may now move with another body.
                    c.LastParent = c.Transform.Parent;
                    SetBody(c, FindBody(c));
                    c.Body?.ComputeInertia();
                }
                if (c.IsMover) c.RefreshShape();
                else Demote(c);
            }
            _changed.Clear();
            _moverBoxesDirty = true;
        }
        if (_moverBoxesDirty)
        {
            // The moving colliders' bounds side by side: the per-query pass reads no collider it does not touch.
            if (_moverBoxes.Length < _movers.Count) _moverBoxes = new Bvh.Aabb[Math.Max(_movers.Count, _moverBoxes.Length * 2)];
            for (int i = 0; i < _movers.Count; i++)
            {
                ref var sh = ref _movers[i].Shape;
                _moverBoxes[i] = new Bvh.Aabb { Min = sh.Min, Max = sh.Max };
            }
            _moverBoxesDirty = false;
        }
        if (_treeDirty)
        {
            _tree.Build(_statics);
            _treeDirty = false;
        }
    }

    /// <summary>
    /// Treats every collider without a rigid body (and not a controller) as level geometry again and rebuilds the
    /// tree. Runs at each scene load, after the scene's builder has placed everything.
    /// </summary>
    public void RebuildStaticTree()
    {
        Sync();
        for (int i = _movers.Count - 1; i >= 0; i--)
        {
            var c = _movers[i];
            if (c.Body != null || c is CharacterController) continue;
            RemoveFromList(c);
            c.EverMoved = false;
            c.OnProbation = false;
            AddToList(c, false);
        }
        _tree.Build(_statics);
        _treeDirty = false;
    }

    protected internal override void OnSceneLoaded(string name)
    {
        _loading = false;
        RebuildStaticTree();
    }

    protected internal override void OnSceneUnloaded()
    {
        _ignoredPairs.Clear();
        _loading = true;
    }

    /// <summary>Colliders added during play that have not moved for a second join the level tree.</summary>
    private void PromoteStill()
    {
        for (int i = _movers.Count - 1; i >= 0; i--)
        {
            if (i >= _movers.Count) continue;
            var c = _movers[i];
            if (!c.OnProbation) continue;
            if (c.MovedSinceStep || c.Body != null) { c.StillSteps = 0; c.MovedSinceStep = false; if (c.Body != null) c.OnProbation = false; continue; }
            if (++c.StillSteps < StillStepsToJoinTree) continue;
            RemoveFromList(c);
            c.OnProbation = false;
            AddToList(c, false);
        }
    }

    // ---------------------------------------------------------------- layers and ignored pairs

    /// <summary>Makes colliders on the two layers pass through each other (or collide again).</summary>
    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if ((uint)layer1 > 31 || (uint)layer2 > 31) return;
        if (ignore)
        {
            _layerCollides[layer1] &= ~(1u << layer2);
            _layerCollides[layer2] &= ~(1u << layer1);
        }
        else
        {
            _layerCollides[layer1] |= 1u << layer2;
            _layerCollides[layer2] |= 1u << layer1;
        }
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2) =>
        (uint)layer1 <= 31 && (uint)layer2 <= 31 && (_layerCollides[layer1] & (1u << layer2)) == 0;

    /// <summary>The layers that collide with <paramref name="layer"/> as a mask.</summary>
    public int CollisionMaskOf(int layer) => (uint)layer <= 31 ? (int)_layerCollides[layer] : 0;

    /// <summary>Makes two colliders pass through each other (contacts, controller moves, triggers), or not.</summary>
    public void IgnoreCollision(Collider? a, Collider? b, bool ignore = true)
    {
        if (a == null || b == null || a == b || !a.IsAlive || !b.IsAlive) return;
        long key = PairKey(a, b);
        if (ignore)
        {
            if (_ignoredPairs.Add(key)) { a.IgnoreCount++; b.IgnoreCount++; }
        }
        else if (_ignoredPairs.Remove(key))
        {
            a.IgnoreCount--;
            b.IgnoreCount--;
        }
    }

    public bool GetIgnoreCollision(Collider? a, Collider? b) =>
        a != null && b != null && a.IgnoreCount > 0 && b.IgnoreCount > 0 && _ignoredPairs.Contains(PairKey(a, b));

    /// <summary>Whether the two colliders may touch: layers, ignored pairs, not the same body.</summary>
    internal bool MayCollide(Collider a, Collider b)
    {
        if (a == b) return false;
        if ((_layerCollides[a.Entity.Layer] & (1u << b.Entity.Layer)) == 0) return false;
        if (a.IgnoreCount > 0 && b.IgnoreCount > 0 && _ignoredPairs.Contains(PairKey(a, b))) return false;
        var ba = a.AttachedRigidbody;
        return ba == null || ba != b.AttachedRigidbody;
    }

    private static long PairKey(Collider a, Collider b)
    {
        int x = a.Id, y = b.Id;
        return x < y ? ((long)x << 32) | (uint)y : ((long)y << 32) | (uint)x;
    }

    private void ForgetIgnored(Collider c)
    {
        // Rare (a collider with ignored pairs is destroyed): scan the partners among the registered colliders.
        ForgetIgnoredIn(_statics, c);
        ForgetIgnoredIn(_movers, c);
        c.IgnoreCount = 0;
    }

    private void ForgetIgnoredIn(List<Collider> list, Collider c)
    {
        for (int i = 0; i < list.Count && c.IgnoreCount > 0; i++)
        {
            var o = list[i];
            if (o.IgnoreCount > 0 && _ignoredPairs.Remove(PairKey(c, o)))
            {
                o.IgnoreCount--;
                c.IgnoreCount--;
            }
        }
    }

    // ---------------------------------------------------------------- queries

    private static bool Accept(Collider c, int mask) => !c.IsTrigger && (mask & (1 << c.Entity.Layer)) != 0;

    private static bool PrepareRay(Vector3 origin, Vector3 direction, float maxDistance, out Vector3 d)
    {
        d = Vec.Normalize(direction);
        return d != Vector3.Zero && maxDistance >= 0f && Vec.IsFinite(origin) && Vec.IsFinite(d);
    }

    /// <summary>The nearest non-trigger collider along the ray within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers)
    {
        hit = default;
        if (!PrepareRay(origin, direction, maxDistance, out var d)) return false;
        Sync();
        float best = maxDistance;
        Collider? bc = null;
        Vector3 bn = default;
        _tree.RayNearest(origin, d, layerMask, ref best, ref bc, ref bn);
        if (_movers.Count > 0)
        {
            var inv = Bvh.Inverse(d);
            var boxes = _moverBoxes;
            for (int i = 0; i < _movers.Count; i++)
            {
                if (!Bvh.RayAabb(origin, inv, boxes[i].Min, boxes[i].Max, best, out _)) continue;
                var c = _movers[i];
                if (!Accept(c, layerMask)) continue;
                if (ShapeMath.Ray(c.Shape, origin, d, best, out float t, out var n, out _) && (bc == null || t < best))
                {
                    best = t; bc = c; bn = n;
                }
            }
        }
        if (bc == null) return false;
        hit = new RaycastHit(origin + d * best, bn, best, bc);
        return true;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Raycast(origin, direction, out _, maxDistance, layerMask);

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask);

    public bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Raycast(ray.Origin, ray.Direction, out _, maxDistance, layerMask);

    public int RaycastAll(Ray ray, Span<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        RaycastAll(ray.Origin, ray.Direction, results, maxDistance, layerMask);

    /// <summary>Every collider along the ray (one hit each, in no particular order); returns how many were written.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, Span<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers)
    {
        if (results.Length == 0 || !PrepareRay(origin, direction, maxDistance, out var d)) return 0;
        Sync();
        _candidates.Clear();
        _tree.RayGather(origin, d, maxDistance, _candidates);
        var inv = Bvh.Inverse(d);
        for (int i = 0; i < _movers.Count; i++)
            if (Bvh.RayAabb(origin, inv, _moverBoxes[i].Min, _moverBoxes[i].Max, maxDistance, out _)) _candidates.Add(_movers[i]);
        int count = 0;
        for (int i = 0; i < _candidates.Count && count < results.Length; i++)
        {
            var c = _candidates[i];
            if (!Accept(c, layerMask)) continue;
            if (ShapeMath.Ray(c.Shape, origin, d, maxDistance, out float t, out var n, out _))
                results[count++] = new RaycastHit(origin + d * t, n, t, c);
        }
        _candidates.Clear();
        return count;
    }

    /// <summary>The first collider on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = DefaultRaycastLayers)
    {
        var delta = end - start;
        float len = delta.Length();
        if (len <= 1e-6f) { hit = default; return false; }
        return Raycast(start, delta / len, out hit, len, layerMask);
    }

    public bool Linecast(Vector3 start, Vector3 end, int layerMask = DefaultRaycastLayers) => Linecast(start, end, out _, layerMask);

    /// <summary>The colliders touching or inside the sphere, each once; returns how many were written.</summary>
    public int OverlapSphere(Vector3 center, float radius, Span<Collider> results, int layerMask = DefaultRaycastLayers) =>
        OverlapCapsule(center, center, radius, results, layerMask);

    public int OverlapCapsule(Vector3 point0, Vector3 point1, float radius, Span<Collider> results, int layerMask = DefaultRaycastLayers)
    {
        if (results.Length == 0 || !(radius >= 0f) || !Vec.IsFinite(point0) || !Vec.IsFinite(point1)) return 0;
        Sync();
        GatherBox(FastMath.Min(point0, point1) - new Vector3(radius), FastMath.Max(point0, point1) + new Vector3(radius));
        int count = 0;
        for (int i = 0; i < _candidates.Count && count < results.Length; i++)
        {
            var c = _candidates[i];
            if (Accept(c, layerMask) && ShapeMath.OverlapCapsule(c.Shape, point0, point1, radius)) results[count++] = c;
        }
        _candidates.Clear();
        return count;
    }

    public bool CheckSphere(Vector3 center, float radius, int layerMask = DefaultRaycastLayers) =>
        CheckCapsule(center, center, radius, layerMask);

    public bool CheckCapsule(Vector3 point0, Vector3 point1, float radius, int layerMask = DefaultRaycastLayers)
    {
        if (!(radius >= 0f) || !Vec.IsFinite(point0) || !Vec.IsFinite(point1)) return false;
        Sync();
        GatherBox(FastMath.Min(point0, point1) - new Vector3(radius), FastMath.Max(point0, point1) + new Vector3(radius));
        bool any = false;
        for (int i = 0; i < _candidates.Count && !any; i++)
        {
            var c = _candidates[i];
            any = Accept(c, layerMask) && ShapeMath.OverlapCapsule(c.Shape, point0, point1, radius);
        }
        _candidates.Clear();
        return any;
    }

    /// <summary>A sphere swept along the direction: the first collider it would touch (not those it starts in).</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers) =>
        CapsuleCast(origin, origin, radius, direction, out hit, maxDistance, layerMask);

    /// <summary>A capsule (segment ends and radius) swept along the direction.</summary>
    public bool CapsuleCast(Vector3 point0, Vector3 point1, float radius, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        hit = default;
        if (!(radius >= 0f) || !PrepareRay(point0, direction, maxDistance, out var d) || !Vec.IsFinite(point1)) return false;
        Sync();
        GatherSwept(point0, point1, radius, d, maxDistance);
        float best = maxDistance;
        Collider? bc = null;
        Vector3 bn = default, bp = default;
        bool sphere = point0 == point1;
        for (int i = 0; i < _candidates.Count; i++)
        {
            var c = _candidates[i];
            if (!Accept(c, layerMask)) continue;
            float t;
            Vector3 n, p;
            if (sphere)
            {
                if (!ShapeMath.SphereSweep(c.Shape, point0, radius, d, best, out t, out n, out _)) continue;
                p = point0 + d * t - n * radius;
            }
            else if (!ShapeMath.CapsuleSweep(c.Shape, point0, point1, radius, d, best, out t, out n, out p, out _)) continue;
            if (bc == null || t < best) { best = t; bc = c; bn = n; bp = p; }
        }
        _candidates.Clear();
        if (bc == null) return false;
        hit = new RaycastHit(bp, bn, best, bc);
        return true;
    }

    /// <summary>Candidates (tree and moving) whose bounds overlap the box, into <see cref="_candidates"/>.</summary>
    private void GatherBox(Vector3 min, Vector3 max)
    {
        _candidates.Clear();
        _tree.Gather(min, max, _candidates);
        for (int i = 0; i < _movers.Count; i++)
            if (Bvh.Overlaps(min, max, _moverBoxes[i].Min, _moverBoxes[i].Max)) _candidates.Add(_movers[i]);
    }

    private void GatherSwept(Vector3 p0, Vector3 p1, float radius, Vector3 d, float maxDistance)
    {
        var r = new Vector3(radius);
        var min = FastMath.Min(p0, p1) - r;
        var max = FastMath.Max(p0, p1) + r;
        if (float.IsFinite(maxDistance))
        {
            var delta = d * maxDistance;
            min = FastMath.Min(min, min + delta);
            max = FastMath.Max(max, max + delta);
        }
        else
        {
            // Unbounded sweep: open the box toward the direction's side.
            const float far = 1e30f;
            if (d.X > 0f) max.X = far; else if (d.X < 0f) min.X = -far;
            if (d.Y > 0f) max.Y = far; else if (d.Y < 0f) min.Y = -far;
            if (d.Z > 0f) max.Z = far; else if (d.Z < 0f) min.Z = -far;
        }
        GatherBox(min, max);
    }
}
