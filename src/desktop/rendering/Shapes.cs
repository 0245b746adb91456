/*
 * Generates the built-in shapes as CPU-side MeshData and converts custom engine meshes to the same
 * form. Build picks a shape by kind; each shape starts from an empty MeshData and fills it through
 * helpers that append, so a cylinder or capsule is several parts in one mesh. Triangles run
 * counter-clockwise seen from the front, which is what Raylib draws when it culls back faces.
 * Nothing is cached or uploaded here: each call builds a new mesh for the caller to keep.
 */
using System.Numerics;
using Platform.Rendering;

namespace Desktop.Rendering;

/// <summary>
/// The built-in shapes in Raylib space (the mirror image in z of the engine's shapes, which are all symmetric in z
/// except the quad: the engine's quad faces -Z, so here it faces +Z).
/// </summary>
internal static class Shapes
{
    /// <summary>
    /// Round parts store Slices + 1 = 21 columns: the first and last share a position but need u =
    /// 0 and u = 1.
    /// </summary>
    private const int Slices = 20;
    /// <summary>
    /// Has to stay even: Capsule cuts the sphere at ring Rings / 2, which is the equator only then.
    /// </summary>
    private const int Rings = 12;

    /// <summary>
    /// A kind without a shape here, Custom included, gives an empty mesh rather than an exception.
    /// </summary>
    public static MeshData Build(MeshKind kind) => kind switch
    {
        MeshKind.Box => Box(),
        MeshKind.Sphere => Sphere(),
        MeshKind.Cylinder => Cylinder(),
        MeshKind.Capsule => Capsule(),
        MeshKind.Plane => Plane(10f, 10),
        MeshKind.Quad => Quad(),
        _ => new MeshData(),
    };

    public static MeshData Box()
    {
        var m = new MeshData();
        Face(m, Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ);
        Face(m, -Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        Face(m, Vector3.UnitY, -Vector3.UnitZ, Vector3.UnitX);
        Face(m, -Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX);
        Face(m, Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX);
        Face(m, -Vector3.UnitZ, Vector3.UnitY, -Vector3.UnitX);
        return m;
    }

    // A unit square of the box: normal n, 'up' along u, 'right' along r (r x u = n for a front face).
    private static void Face(MeshData m, Vector3 n, Vector3 u, Vector3 r)
    {
        var c = n * 0.5f;
        // Corners go bottom left, bottom right, top right, top left, with v = 1 at the bottom. For
        // n = +Z, u = +Y, r = +X the first is (-0.5, -0.5, 0.5).
        int a = m.AddVertex(c - r * 0.5f - u * 0.5f, n, new Vector2(0, 1));
        int b = m.AddVertex(c + r * 0.5f - u * 0.5f, n, new Vector2(1, 1));
        int d = m.AddVertex(c + r * 0.5f + u * 0.5f, n, new Vector2(1, 0));
        int e = m.AddVertex(c - r * 0.5f + u * 0.5f, n, new Vector2(0, 0));
        m.AddTriangle(a, b, d);
        m.AddTriangle(a, d, e);
    }

    public static MeshData Quad()
    {
        var m = new MeshData();
        Face(m, Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX);
        // Face() puts the square at n/2; the quad lies in its plane.
        for (int i = 0; i < m.Positions.Count; i++) m.Positions[i] -= new Vector3(0, 0, 0.5f);
        return m;
    }

    /// <summary>
    /// A grid facing +Y, centred on the origin. It divides by cells, which must be at least 1; size
    /// 10 with 10 cells gives 11 x 11 = 121 vertices and 200 triangles.
    /// </summary>
    public static MeshData Plane(float size, int cells)
    {
        var m = new MeshData();
        for (int z = 0; z <= cells; z++)
            for (int x = 0; x <= cells; x++)
                m.AddVertex(new Vector3((x / (float)cells - 0.5f) * size, 0f, (z / (float)cells - 0.5f) * size), Vector3.UnitY,
                    new Vector2(x / (float)cells, z / (float)cells));
        int row = cells + 1;
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                // From a, c is one step along +Z and b one along +X; +Z x +X = +Y, so the order a,
                // c, b faces up.
                int a = z * row + x, b = a + 1, c = a + row, d = c + 1;
                m.AddTriangle(a, c, b);
                m.AddTriangle(b, c, d);
            }
        return m;
    }

    public static MeshData Sphere()
    {
        var m = new MeshData();
        AddSphereBand(m, 0.5f, 0f, 0, Rings, Rings);
        return m;
    }

    /// <summary>Rings rFrom..rTo of a sphere of <paramref name="radius"/> split into <paramref name="rings"/> rings,
    /// moved up by <paramref name="shift"/> (the capsule's end caps).</summary>
    private static void AddSphereBand(MeshData m, float radius, float shift, int rFrom, int rTo, int rings)
    {
        // The mesh may already hold other parts, so this band's indices count from here and not
        // from 0.
        int start = m.VertexCount;
        for (int r = rFrom; r <= rTo; r++)
        {
            float theta = MathF.PI * r / rings; // 0 at the top
            float y = MathF.Cos(theta), s = MathF.Sin(theta);
            for (int i = 0; i <= Slices; i++)
            {
                float phi = 2f * MathF.PI * i / Slices;
                // The minus on z runs the columns from +X towards -Z, which makes a, c, b below
                // counter-clockwise from outside. The shift moves the position only, never the
                // normal.
                var n = new Vector3(s * MathF.Cos(phi), y, -s * MathF.Sin(phi));
                m.AddVertex(n * radius + new Vector3(0, shift, 0), n, new Vector2(i / (float)Slices, r / (float)rings));
            }
        }
        int row = Slices + 1;
        for (int r = 0; r < rTo - rFrom; r++)
            for (int i = 0; i < Slices; i++)
            {
                // At a pole the ring shrinks to a point, so one triangle of each pair there has no
                // area.
                int a = start + r * row + i, b = a + 1, c = a + row, d = c + 1;
                m.AddTriangle(a, c, b);
                m.AddTriangle(b, c, d);
            }
    }

    public static MeshData Cylinder()
    {
        var m = new MeshData();
        AddTube(m, 0.5f, -1f, 1f);
        AddCap(m, 0.5f, 1f, true);
        AddCap(m, 0.5f, -1f, false);
        return m;
    }

    public static MeshData Capsule()
    {
        // The tube spans y = -0.5 to 0.5 and the half spheres extend it to -1 and 1. Both include
        // the equator ring, whose normals match the tube's, so the shading shows no edge.
        var m = new MeshData();
        AddTube(m, 0.5f, -0.5f, 0.5f);
        AddSphereBand(m, 0.5f, 0.5f, 0, Rings / 2, Rings);
        AddSphereBand(m, 0.5f, -0.5f, Rings / 2, Rings, Rings);
        return m;
    }

    private static void AddTube(MeshData m, float radius, float y0, float y1)
    {
        int start = m.VertexCount;
        for (int i = 0; i <= Slices; i++)
        {
            float phi = 2f * MathF.PI * i / Slices;
            var n = new Vector3(MathF.Cos(phi), 0f, -MathF.Sin(phi));
            // Vertices go in pairs, top then bottom; the index steps of 2 below depend on it.
            m.AddVertex(n * radius + new Vector3(0, y1, 0), n, new Vector2(i / (float)Slices, 0));
            m.AddVertex(n * radius + new Vector3(0, y0, 0), n, new Vector2(i / (float)Slices, 1));
        }
        for (int i = 0; i < Slices; i++)
        {
            int top = start + i * 2, bottom = top + 1, nextTop = top + 2, nextBottom = top + 3;
            m.AddTriangle(top, bottom, nextTop);
            m.AddTriangle(nextTop, bottom, nextBottom);
        }
    }

    private static void AddCap(MeshData m, float radius, float y, bool up)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        // The cap has rim vertices of its own: the tube's, at the same positions, carry sideways
        // normals and would blur the edge.
        int centre = m.AddVertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        int first = m.VertexCount;
        for (int i = 0; i <= Slices; i++)
        {
            float phi = 2f * MathF.PI * i / Slices;
            float x = MathF.Cos(phi), z = -MathF.Sin(phi);
            m.AddVertex(new Vector3(x * radius, y, z * radius), n, new Vector2(0.5f + x * 0.5f, 0.5f + z * 0.5f));
        }
        for (int i = 0; i < Slices; i++)
        {
            // The rim runs counter-clockwise seen from above, so the lower cap swaps two corners
            // to face down.
            if (up) m.AddTriangle(centre, first + i, first + i + 1);
            else m.AddTriangle(centre, first + i + 1, first + i);
        }
    }

    /// <summary>A custom engine mesh in Raylib space: z mirrored, with one flat normal per triangle. The camera is
    /// mirrored too, so a front still shows clockwise on the screen: the corners are reordered for Raylib.</summary>
    public static MeshData FromCustom(Platform.Rendering.Mesh mesh)
    {
        var m = new MeshData();
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        var uv = mesh.Uv;
        // Leftover indices that make no full triangle are ignored. Corners are not shared, because
        // each triangle has its own normal: 100 triangles give 300 vertices.
        for (int i = 0; i + 2 < t.Count; i += 3)
        {
            var a = Flip(v[t[i]]);
            var b = Flip(v[t[i + 1]]);
            var c = Flip(v[t[i + 2]]);
            // Corners (0,0,0), (0,1,0), (1,0,0) face -Z in the engine. Here c - a = +X and b - a =
            // +Y give n = +Z, which the order a, c, b below matches.
            var n = Vector3.Cross(c - a, b - a);
            float len = n.Length();
            // A triangle without area has no direction; dividing by its zero length would put NaN
            // in the normals.
            n = len > 1e-12f ? n / len : Vector3.UnitY;
            // Texture coordinates are read by vertex index, so a non-null list must cover every
            // index used.
            int ia = m.AddVertex(a, n, uv != null ? uv[t[i]] : Vector2.Zero);
            int ib = m.AddVertex(b, n, uv != null ? uv[t[i + 1]] : Vector2.Zero);
            int ic = m.AddVertex(c, n, uv != null ? uv[t[i + 2]] : Vector2.Zero);
            m.AddTriangle(ia, ic, ib);
        }
        return m;
    }

    private static Vector3 Flip(Vector3 p) => new(p.X, p.Y, -p.Z);
}
