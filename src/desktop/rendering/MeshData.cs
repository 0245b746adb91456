using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Desktop.Rendering;

/// <summary>
/// Triangles on the CPU in Raylib's right-handed space, counter-clockwise in front: built-in shapes, converted
/// custom meshes and merged level geometry. Uploaded as one or more Raylib meshes of at most 65,535 vertices.
/// </summary>
internal sealed class MeshData
{
    public const int MaxVertices = 65535;

    public readonly List<Vector3> Positions = new();
    public readonly List<Vector3> Normals = new();
    public readonly List<Vector2> Uvs = new();
    public readonly List<RColor> Colors = new();
    public readonly List<int> Indices = new();

    public int VertexCount => Positions.Count;

    public void Clear()
    {
        Positions.Clear();
        Normals.Clear();
        Uvs.Clear();
        Colors.Clear();
        Indices.Clear();
    }

    public int AddVertex(Vector3 p, Vector3 n, Vector2 uv)
    {
        Positions.Add(p);
        Normals.Add(n);
        Uvs.Add(uv);
        Colors.Add(RColor.White);
        return Positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        Indices.Add(a);
        Indices.Add(b);
        Indices.Add(c);
    }

    /// <summary>Appends <paramref name="src"/> moved by <paramref name="m"/> and tinted with <paramref name="color"/>.</summary>
    public void Append(MeshData src, in Matrix4x4 m, RColor color)
    {
        Matrix4x4.Invert(m, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        int baseIndex = Positions.Count;
        for (int i = 0; i < src.Positions.Count; i++)
        {
            Positions.Add(Vector3.Transform(src.Positions[i], m));
            var n = Vector3.TransformNormal(src.Normals[i], normalMatrix);
            float len = n.Length();
            Normals.Add(len > 1e-8f ? n / len : Vector3.UnitY);
            Uvs.Add(src.Uvs[i]);
            Colors.Add(color);
        }
        // A mirroring transform turns the winding; keep the fronts in front.
        bool flip = m.GetDeterminant() < 0f;
        for (int i = 0; i < src.Indices.Count; i += 3)
        {
            int a = src.Indices[i] + baseIndex, b = src.Indices[i + 1] + baseIndex, c = src.Indices[i + 2] + baseIndex;
            if (flip) AddTriangle(a, c, b);
            else AddTriangle(a, b, c);
        }
    }

    /// <summary>A sphere holding every corner (around the middle of the box that holds them).</summary>
    public (Vector3 Centre, float Radius) Bounds()
    {
        if (Positions.Count == 0) return (Vector3.Zero, 0f);
        var min = Positions[0];
        var max = min;
        for (int i = 1; i < Positions.Count; i++)
        {
            min = Vector3.Min(min, Positions[i]);
            max = Vector3.Max(max, Positions[i]);
        }
        var c = (min + max) * 0.5f;
        float r2 = 0f;
        for (int i = 0; i < Positions.Count; i++) r2 = MathF.Max(r2, Vector3.DistanceSquared(c, Positions[i]));
        return (c, MathF.Sqrt(r2));
    }

    /// <summary>Uploads the data as a GPU mesh (the data must hold at most <see cref="MaxVertices"/> vertices).</summary>
    public unsafe Mesh Upload()
    {
        int vc = Positions.Count;
        var mesh = new Mesh(vc, Indices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        var v = mesh.VerticesAs<Vector3>();
        var n = mesh.NormalsAs<Vector3>();
        var t = mesh.TexCoordsAs<Vector2>();
        var c = mesh.ColorsAs<RColor>();
        var idx = mesh.IndicesAs<ushort>();
        for (int i = 0; i < vc; i++)
        {
            v[i] = Positions[i];
            n[i] = Normals[i];
            t[i] = Uvs[i];
            c[i] = Colors[i];
        }
        for (int i = 0; i < Indices.Count; i++) idx[i] = (ushort)Indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
