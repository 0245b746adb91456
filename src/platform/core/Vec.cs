/*
 * Supplies axis constants and stateless vector maths for movement code and for Transform. Lengths
 * near zero are caught before a division, so those cases give a fixed result instead of NaN.
 * Angles are in degrees at the interface and in radians inside.
 */
using System.Numerics;

namespace Platform.Core;

/// <summary>Vector helpers with the zero thresholds the movement code quotes.</summary>
public static class Vec
{
    public static readonly Vector3 Forward = new(0f, 0f, 1f);
    public static readonly Vector3 Back = new(0f, 0f, -1f);
    public static readonly Vector3 Up = new(0f, 1f, 0f);
    public static readonly Vector3 Down = new(0f, -1f, 0f);
    public static readonly Vector3 Right = new(1f, 0f, 0f);
    public static readonly Vector3 Left = new(-1f, 0f, 0f);

    /// <summary>Squared length below which a vector counts as zero.</summary>
    public const float ZeroSqr = 9.99999944e-11f;

    /// <summary>
    /// Compares squared lengths to save a root; the limit corresponds to a length of about 1e-5.
    /// </summary>
    public static bool IsZero(Vector3 v) => v.LengthSquared() < ZeroSqr;

    /// <summary>Unit vector, or zero when the length is at most 1e-5.</summary>
    public static Vector3 Normalize(Vector3 v)
    {
        float len = v.Length();
        // A NaN length fails this comparison too and gives zero.
        return len > 1e-5f ? v / len : Vector3.Zero;
    }

    public static Vector2 Normalize(Vector2 v)
    {
        float len = v.Length();
        return len > 1e-5f ? v / len : Vector2.Zero;
    }

    /// <summary>Unsigned angle in degrees; 0 when either vector is (nearly) zero.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        float denom = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denom < 1e-15f) return 0f;
        // Rounding can push the cosine just past 1 or -1, where Acos would return NaN.
        float dot = Mathx.Clamp(Vector3.Dot(from, to) / denom, -1f, 1f);
        return MathF.Acos(dot) * Mathx.Rad2Deg;
    }

    /// <summary>Signed angle about <paramref name="axis"/> in degrees.</summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        float angle = Angle(from, to);
        float s = Vector3.Dot(axis, Vector3.Cross(from, to));
        // The cross product's side of the axis gives the sign: Forward to Right about Up is +90,
        // the reverse -90. Parallel and opposite vectors have no side and stay positive.
        return s < 0f ? -angle : angle;
    }

    public static Vector3 Project(Vector3 v, Vector3 onNormal)
    {
        float sqr = onNormal.LengthSquared();
        if (sqr < float.Epsilon) return Vector3.Zero;
        // Dividing by the squared length means onNormal need not be a unit vector: (3,4,0) on
        // (2,0,0) is 6/4 of it, (3,0,0).
        return onNormal * (Vector3.Dot(v, onNormal) / sqr);
    }

    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 planeNormal) => v - Project(v, planeNormal);

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var d = target - current;
        float len = d.Length();
        // Returns the target itself, so repeated calls arrive exactly and never overshoot. A
        // negative maxDelta moves away from the target, and the zero test then prevents 0/0.
        if (len <= maxDelta || len == 0f) return target;
        return current + d / len * maxDelta;
    }

    public static Vector3 ClampMagnitude(Vector3 v, float max)
    {
        float sqr = v.LengthSquared();
        // The root is taken only when the limit is exceeded; (3,4,0) with max 2 becomes
        // (1.2,1.6,0).
        if (sqr > max * max) return v / MathF.Sqrt(sqr) * max;
        return v;
    }

    /// <summary>Spherical blend: direction by angle, length linearly.</summary>
    public static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        t = Mathx.Clamp01(t);
        float la = a.Length(), lb = b.Length();
        // A vector this short has no usable direction, so the blend is a straight line.
        if (la < 1e-6f || lb < 1e-6f) return Vector3.Lerp(a, b, t);
        var na = a / la;
        var nb = b / lb;
        float dot = Mathx.Clamp(Vector3.Dot(na, nb), -1f, 1f);
        float theta = MathF.Acos(dot) * t;
        Vector3 dir;
        // For nearly parallel vectors the perpendicular part below is too small to normalize
        // accurately, while a straight blend is almost the same.
        if (dot > 0.9995f) dir = Normalize(Vector3.Lerp(na, nb, t));
        else
        {
            // The part of nb perpendicular to na; together they span the plane of the turn. From
            // (2,0,0) to (0,4,0) at 0.5, the result points 45 degrees between them with length 3.
            var rel = nb - na * dot;
            if (rel.LengthSquared() < 1e-12f)
            {
                // Opposite vectors: any perpendicular axis will do.
                rel = MathF.Abs(na.X) < 0.9f ? Vector3.Cross(na, Right) : Vector3.Cross(na, Up);
            }
            rel = Vector3.Normalize(rel);
            dir = na * MathF.Cos(theta) + rel * MathF.Sin(theta);
        }
        return dir * (la + (lb - la) * t);
    }

    public static Vector3 Scale(Vector3 a, Vector3 b) => new(a.X * b.X, a.Y * b.Y, a.Z * b.Z);

    /// <summary>Engine text form of a vector: one decimal, invariant culture.</summary>
    public static string ToText(Vector3 v) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"({v.X:F1}, {v.Y:F1}, {v.Z:F1})");

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
