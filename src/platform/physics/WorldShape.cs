/*
 * Holds a box, sphere or capsule in one flat struct, so Kind must be checked before reading the
 * fields that belong to one shape. The three factories fill the fields along with the world bounds
 * Min and Max; Half stays zero for spheres and capsules, and Radius stays zero for boxes. The
 * conversion methods use only Center and the axes, and undo each other only while those axes are
 * perpendicular and of unit length, which Box gets from a unit quaternion.
 */
using System.Numerics;

namespace Platform.Physics;

internal enum ShapeKind : byte { Box, Sphere, Capsule }

/// <summary>
/// A collider's shape in world space, cached until its transform or its parameters change. Boxes keep their
/// centre, unit axes and half extents; spheres their centre and radius; capsules their segment and radius.
/// </summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Center;
    public Vector3 AxisX, AxisY, AxisZ;
    public Vector3 Half;
    public Vector3 P0, P1;
    public float Radius;
    public Vector3 Min, Max;

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 half)
    {
        var s = new WorldShape
        {
            Kind = ShapeKind.Box,
            Center = center,
            AxisX = Vector3.Transform(Vector3.UnitX, rotation),
            AxisY = Vector3.Transform(Vector3.UnitY, rotation),
            AxisZ = Vector3.Transform(Vector3.UnitZ, rotation),
            Half = Vector3.Abs(half),
        };
        // Sums what each half extent adds along the world axes: half (2, 1, 1) turned 45 degrees
        // about Z reaches (2 + 1) * 0.707 = 2.12 in X and Y.
        var e = Vector3.Abs(s.AxisX) * s.Half.X + Vector3.Abs(s.AxisY) * s.Half.Y + Vector3.Abs(s.AxisZ) * s.Half.Z;
        s.Min = center - e;
        s.Max = center + e;
        s.P0 = s.P1 = center;
        return s;
    }

    public static WorldShape Sphere(Vector3 center, float radius)
    {
        radius = MathF.Abs(radius);
        var r = new Vector3(radius);
        // World axes are stored as the frame, so ToLocal only subtracts the centre.
        return new WorldShape
        {
            Kind = ShapeKind.Sphere, Center = center, P0 = center, P1 = center, Radius = radius,
            AxisX = Vector3.UnitX, AxisY = Vector3.UnitY, AxisZ = Vector3.UnitZ,
            Min = center - r, Max = center + r,
        };
    }

    public static WorldShape Capsule(Vector3 p0, Vector3 p1, float radius)
    {
        radius = MathF.Abs(radius);
        var r = new Vector3(radius);
        return new WorldShape
        {
            Kind = ShapeKind.Capsule, Center = (p0 + p1) * 0.5f, P0 = p0, P1 = p1, Radius = radius,
            AxisX = Vector3.UnitX, AxisY = Vector3.UnitY, AxisZ = Vector3.UnitZ,
            Min = FastMath.Min(p0, p1) - r, Max = FastMath.Max(p0, p1) + r,
        };
    }

    public readonly Vector3 ToLocal(Vector3 p)
    {
        var d = p - Center;
        // Dot products with unit axes undo the rotation without inverting a matrix.
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 DirToLocal(Vector3 d) => new(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));

    public readonly Vector3 ToWorld(Vector3 p) => Center + AxisX * p.X + AxisY * p.Y + AxisZ * p.Z;

    public readonly Vector3 DirToWorld(Vector3 d) => AxisX * d.X + AxisY * d.Y + AxisZ * d.Z;
}
