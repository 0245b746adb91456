using System.Runtime.CompilerServices;
using Platform.Core;
using Platform.Rendering;
using Platform.Ui;
using Raylib_cs;
using Mesh = Platform.Rendering.Mesh;
using RMesh = Raylib_cs.Mesh;

namespace Desktop.Rendering;

/// <summary>
/// Merges the opaque static renderers into one mesh per layer and square cell of the level (split at 65,535
/// corners), their colours baked into the vertices. Each frame it checks a fingerprint of the static renderers (transforms, materials, meshes,
/// layers, membership) and rebuilds only when that changed. A static renderer that moves after it was merged is
/// taken out for good and drawn on its own, so a moving "static" object costs one draw instead of a rebuild
/// every frame.
/// </summary>
internal sealed class StaticBatcher : IDisposable
{
    /// <summary>A merged mesh, with a sphere around it in Raylib space.</summary>
    internal readonly record struct Batch(int Layer, RMesh Mesh, int Renderers, System.Numerics.Vector3 Centre, float Radius);

    /// <summary>Side of the square cells (in XZ) the level is merged by, so that a point light (a muzzle flash)
    /// costs extra only on the cells it reaches.</summary>
    public const float CellSize = 24f;

    private readonly List<Batch> _batches = new();
    private readonly HashSet<MeshRenderer> _held = new(ReferenceEqualityComparer.Instance);
    private readonly MeshData?[] _builtIn = new MeshData?[(int)MeshKind.Custom];
    private readonly WeakGpuCache<Mesh, MeshData> _custom = new();
    private readonly Dictionary<MeshRenderer, long> _builtAt = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<MeshRenderer> _moving = new(ReferenceEqualityComparer.Instance);
    private long _fingerprint = long.MinValue;

    public IReadOnlyList<Batch> Batches => _batches;

    /// <summary>How many times the merged meshes were built.</summary>
    public int Rebuilds { get; private set; }

    /// <summary>Custom shapes whose corners are kept for merging.</summary>
    internal int ShapeCount => _custom.Count;

    public bool Holds(MeshRenderer r) => _held.Contains(r);

    /// <summary>Static renderers that moved after being merged and are drawn on their own.</summary>
    public int Moving => _moving.Count;

    public void Update(RenderWorld rw)
    {
        long f = Fingerprint(rw);
        if (f == _fingerprint) return;
        foreach (var (r, version) in _builtAt)
        {
            if (!r.IsAlive || r.Transform.Version == version || !_moving.Add(r)) continue;
            Log.Info($"Static '{r.Entity.Name}' moved; it is drawn on its own from now on.");
        }
        _fingerprint = Fingerprint(rw);
        Rebuild(rw);
    }

    // Textured surfaces are drawn one by one (the merged mesh has no room for a picture per part).
    private bool Mergeable(MeshRenderer r) =>
        r.Static && r.IsVisible && !r.SharedMaterial.IsTransparent && !_moving.Contains(r) && TextureLibrary.Get(r.SharedMaterial.MainTexture) == null;

    private long Fingerprint(RenderWorld rw)
    {
        long h = rw.StaticVersion;
        var list = rw.MeshRenderers;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (!Mergeable(r)) continue;
            var mat = r.SharedMaterial;
            h = h * 1_000_003 + RuntimeHelpers.GetHashCode(r);
            h = h * 31 + r.Transform.Version;
            h = h * 31 + RuntimeHelpers.GetHashCode(mat);
            h = h * 31 + mat.Version;
            h = h * 31 + RuntimeHelpers.GetHashCode(r.Mesh) + r.Mesh.Version;
            h = h * 31 + r.Entity.Layer;
        }
        return h;
    }

    private void Rebuild(RenderWorld rw)
    {
        Release();
        Rebuilds++;
        _builtAt.Clear();
        _moving.RemoveWhere(static r => !r.IsAlive);
        var open = new Dictionary<(int Layer, int X, int Z), (MeshData Data, int Count)>();
        var list = rw.MeshRenderers;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (!Mergeable(r)) continue;
            var shape = ShapeData(r.Mesh);
            if (shape.VertexCount == 0 || shape.VertexCount > MeshData.MaxVertices) continue;
            int layer = r.Entity.Layer;
            var p = r.Transform.Position;
            var key = (layer, (int)MathF.Floor(p.X / CellSize), (int)MathF.Floor(p.Z / CellSize));
            if (!open.TryGetValue(key, out var chunk)) chunk = (new MeshData(), 0);
            if (chunk.Data.VertexCount + shape.VertexCount > MeshData.MaxVertices)
            {
                _batches.Add(Make(layer, chunk.Data, chunk.Count));
                chunk = (new MeshData(), 0);
            }
            chunk.Data.Append(shape, RaylibSpace.ToRaylib(r.Transform.LocalToWorldMatrix), RaylibSpace.ToRaylib(r.SharedMaterial.Color));
            open[key] = (chunk.Data, chunk.Count + 1);
            _held.Add(r);
            _builtAt[r] = r.Transform.Version;
        }
        foreach (var (key, chunk) in open)
            if (chunk.Data.VertexCount > 0) _batches.Add(Make(key.Layer, chunk.Data, chunk.Count));
    }

    private static Batch Make(int layer, MeshData data, int count)
    {
        var (centre, radius) = data.Bounds();
        return new Batch(layer, data.Upload(), count, centre, radius);
    }

    /// <summary>The CPU data of a shape (cached per built-in kind and per custom mesh version).</summary>
    public MeshData ShapeData(Mesh mesh)
    {
        if (mesh.Kind != MeshKind.Custom) return _builtIn[(int)mesh.Kind] ??= Shapes.Build(mesh.Kind);
        bool known = _custom.TryGet(mesh, out var e);
        if (known && e.Version == mesh.Version) return e.Value;
        var data = Shapes.FromCustom(mesh);
        if (known)
        {
            e.Value = data;
            e.Version = mesh.Version;
        }
        else _custom.Add(mesh, data, mesh.Version);
        return data;
    }

    /// <summary>Forgets the corners of meshes no longer alive (CPU memory only; nothing on the GPU).</summary>
    internal int Sweep() => _custom.Sweep(static _ => { });

    private void Release()
    {
        foreach (var b in _batches) Raylib.UnloadMesh(b.Mesh);
        _batches.Clear();
        _held.Clear();
    }

    public void Dispose()
    {
        Release();
        _builtAt.Clear();
        _moving.Clear();
        _fingerprint = long.MinValue;
    }
}
