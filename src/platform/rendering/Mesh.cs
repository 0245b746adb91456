using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// A shape to draw: one of the built-in kinds or a custom triangle list. Custom triangles wind clockwise seen from
/// the front (the side the normal points to). <see cref="Version"/> changes when the data is replaced.
/// </summary>
[Platform.Core.SharedAsset]
public sealed class Mesh
{
    private static readonly Vector3[] NoVertices = [];
    private static readonly int[] NoTriangles = [];

    private Vector3[] _vertices = NoVertices;
    private int[] _triangles = NoTriangles;
    private Vector2[]? _uv;

    public Mesh(MeshKind kind, string? name = null)
    {
        Kind = kind;
        Name = name ?? kind.ToString();
    }

    public static readonly Mesh Box = new(MeshKind.Box, "Cube");
    public static readonly Mesh Sphere = new(MeshKind.Sphere);
    public static readonly Mesh Cylinder = new(MeshKind.Cylinder);
    public static readonly Mesh Capsule = new(MeshKind.Capsule);
    public static readonly Mesh Plane = new(MeshKind.Plane);
    public static readonly Mesh Quad = new(MeshKind.Quad);

    public static Mesh Of(MeshKind kind) => kind switch
    {
        MeshKind.Box => Box,
        MeshKind.Sphere => Sphere,
        MeshKind.Cylinder => Cylinder,
        MeshKind.Capsule => Capsule,
        MeshKind.Plane => Plane,
        MeshKind.Quad => Quad,
        _ => new Mesh(MeshKind.Custom),
    };

    /// <summary>A custom mesh from vertices and triangle corner indices (three per triangle).</summary>
    public static Mesh FromTriangles(string name, Vector3[] vertices, int[] triangles, Vector2[]? uv = null)
    {
        var m = new Mesh(MeshKind.Custom, name);
        m.SetTriangles(vertices, triangles, uv);
        return m;
    }

    public MeshKind Kind { get; }
    public string Name { get; set; }
    public long Version { get; private set; }

    public IReadOnlyList<Vector3> Vertices => _vertices;
    public IReadOnlyList<int> Triangles => _triangles;
    public IReadOnlyList<Vector2>? Uv => _uv;

    /// <summary>
    /// Replaces the data of a custom mesh. Triangles that point outside the vertex list and a trailing partial
    /// triangle are dropped (with a warning) so a bad mesh never reaches the drawing code.
    /// </summary>
    public void SetTriangles(Vector3[] vertices, int[] triangles, Vector2[]? uv = null)
    {
        if (Kind != MeshKind.Custom)
        {
            Core.Log.Warning($"Mesh '{Name}' is a built-in {Kind}; its triangles can't be replaced.");
            return;
        }
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(triangles);
        var kept = new List<int>(triangles.Length);
        int dropped = 0;
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            if ((uint)a >= (uint)vertices.Length || (uint)b >= (uint)vertices.Length || (uint)c >= (uint)vertices.Length)
            {
                dropped++;
                continue;
            }
            kept.Add(a); kept.Add(b); kept.Add(c);
        }
        if (dropped > 0 || triangles.Length % 3 != 0)
            Core.Log.Warning($"Mesh '{Name}': {dropped} triangle(s) with bad indices and {triangles.Length % 3} stray index(es) dropped.");
        _vertices = (Vector3[])vertices.Clone();
        _triangles = kept.ToArray();
        _uv = uv != null && uv.Length == vertices.Length ? (Vector2[])uv.Clone() : null;
        Version++;
    }
}
