/*
 * Answers collision questions with pure functions that keep no state. Rays, sphere sweeps and
 * capsule sweeps share a few kernels: RaySphere, RayBoxLocal, RayCapsule and LineLineSweep,
 * applied to shapes grown by the moving radius. SegmentSegment and SegmentBox supply the distances
 * behind the overlap and penetration tests, while two boxes use separating axes in BoxBox. Shapes
 * other than boxes are handled mostly as a core segment P0-P1 with a radius, so a sphere must have
 * both ends at its centre. Box work is done in the box's own frame and turned back to world space
 * at the end.
 */
using System.Numerics;

namespace Platform.Physics;

/// <summary>
/// Exact geometry of boxes, spheres and capsules: rays, sweeps (a swept sphere is a ray against the shape grown
/// by the radius; a swept capsule adds its end spheres, the box corners against it and edge-against-axis
/// contacts), closest points, overlaps and penetration. Directions passed in are unit length. Every ray and sweep
/// reports <c>inside</c> instead of a hit when it starts overlapping the shape.
/// </summary>
internal static class ShapeMath
{
    // ---------------------------------------------------------------- closest points

    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b, out float s)
    {
        // Projects p onto the line and clamps the fraction. With a = (0,0,0), b = (4,0,0) and p =
        // (6,1,0), s is 24/16 = 1.5, clamped to 1, so b is returned. A segment of almost no length
        // gives s = 0 and returns a, which avoids dividing by zero.
        var ab = b - a;
        float len2 = ab.LengthSquared();
        s = len2 < 1e-12f ? 0f : Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * s;
    }

    /// <summary>Closest points of segments p1-q1 and p2-q2.</summary>
    public static void SegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        // Minimises the squared distance between p1 + d1 s and p2 + d2 t, with both fractions held
        // to 0..1. Segments of almost no length are split off first, because a and e are used as
        // divisors below.
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= 1e-12f && e <= 1e-12f) { c1 = p1; c2 = p2; return; }
        if (a <= 1e-12f)
        {
            // The first segment is a point, so this is a plain projection onto the second. The
            // test before this one guarantees that e is large enough to divide by.
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= 1e-12f)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                // Solves for s on the unbounded second line, then derives t from it. The parallel
                // test is scaled by a * e so that it depends on the angle and not on the lengths.
                // Parallel segments have many closest pairs, and s = 0 picks one of them.
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                s = denom > 1e-12f * a * e ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Clamping t moves the point on the second segment, so the earlier s is no longer
                // the nearest. It is solved again for the end that t was clamped to.
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>
    /// A point inside the box comes back unchanged, so distances built on this are 0 throughout the
    /// interior and say nothing about depth.
    /// </summary>
    public static Vector3 ClampToBox(Vector3 local, Vector3 half) => FastMath.Clamp(local, -half, half);

    /// <summary>The point of the shape (surface or inside) nearest to <paramref name="p"/>; p itself when inside.</summary>
    public static Vector3 ClosestPoint(in WorldShape s, Vector3 p)
    {
        switch (s.Kind)
        {
            case ShapeKind.Box:
                return s.ToWorld(ClampToBox(s.ToLocal(p), s.Half));
            case ShapeKind.Sphere:
            {
                var d = p - s.Center;
                float len = d.Length();
                // The division is reached only when len exceeds the radius, so a point at the
                // centre returns early instead of dividing by zero.
                return len <= s.Radius ? p : s.Center + d * (s.Radius / len);
            }
            default:
            {
                var c = ClosestOnSegment(p, s.P0, s.P1, out _);
                var d = p - c;
                float len = d.Length();
                return len <= s.Radius ? p : c + d * (s.Radius / len);
            }
        }
    }

    /// <summary>Distance between a segment and a box, with the closest points (golden-section search along the segment).</summary>
    public static float SegmentBox(in WorldShape box, Vector3 a, Vector3 b, out Vector3 segPoint, out Vector3 boxPoint)
    {
        // Works in the box frame, where the nearest box point is a simple clamp. The result is 0
        // when the segment touches or enters the box, so callers that need a depth must work it
        // out separately.
        var la = box.ToLocal(a);
        var lb = box.ToLocal(b);
        var ab = lb - la;
        var h = box.Half;
        float best;
        Vector3 q;
        if (ab.LengthSquared() < 1e-12f)
        {
            q = la;
        }
        else
        {
            // The distance to a convex box has a single valley along a segment, possibly with a
            // flat floor, so narrowing a bracket cannot settle in a false minimum. Each pass keeps
            // 0.618 of the bracket and reuses one of the two samples; after 20 passes about
            // 0.00007 of the segment is left.
            const float g = 0.618034f;
            float lo = 0f, hi = 1f;
            float x1 = hi - g * (hi - lo), x2 = lo + g * (hi - lo);
            float f1 = DistSqLocal(la + ab * x1, h), f2 = DistSqLocal(la + ab * x2, h);
            for (int i = 0; i < 20; i++)
            {
                if (f1 <= f2) { hi = x2; x2 = x1; f2 = f1; x1 = hi - g * (hi - lo); f1 = DistSqLocal(la + ab * x1, h); }
                else { lo = x1; x1 = x2; f1 = f2; x2 = lo + g * (hi - lo); f2 = DistSqLocal(la + ab * x2, h); }
            }
            float s = (lo + hi) * 0.5f;
            // The ends are often the answer (a capsule standing on a floor); check them exactly.
            float fs = DistSqLocal(la + ab * s, h), f0 = DistSqLocal(la, h), fe = DistSqLocal(lb, h);
            // Ties go to an end, and to the start before the far end. When the start lies inside
            // the box, the reported segment point is therefore a itself.
            if (f0 <= fs && f0 <= fe) s = 0f;
            else if (fe <= fs) s = 1f;
            q = la + ab * s;
        }
        var cp = ClampToBox(q, h);
        best = Vector3.Distance(q, cp);
        segPoint = box.ToWorld(q);
        boxPoint = box.ToWorld(cp);
        return best;
    }

    private static float DistSqLocal(Vector3 p, Vector3 h) => Vector3.DistanceSquared(p, ClampToBox(p, h));

    // ---------------------------------------------------------------- rays

    public static bool RaySphere(Vector3 o, Vector3 d, Vector3 c, float r, float maxT, out float t, out bool inside)
    {
        // Solves t² + 2bt + cc = 0, which holds only for a unit d. From (-5,0,0) along +X at a
        // unit sphere on the origin, b = -5, cc = 24 and disc = 1, so t = 5 - 1 = 4. The value of
        // t means something only when the result is true.
        t = 0f;
        var m = o - c;
        float b = Vector3.Dot(m, d);
        float cc = m.LengthSquared() - r * r;
        inside = cc < 0f;
        // With the origin outside, a positive b means the centre is behind and the ray is leaving,
        // so there is no need for the root.
        if (inside || b > 0f) return false;
        float disc = b * b - cc;
        if (disc < 0f) return false;
        t = -b - MathF.Sqrt(disc);
        // From outside and approaching, the root cannot be below 0 except by rounding when the
        // start is on the surface.
        if (t < 0f) t = 0f;
        return t <= maxT;
    }

    /// <summary>Ray against an axis-aligned box centred at the origin, in the box's own frame.</summary>
    public static bool RayBoxLocal(Vector3 o, Vector3 d, Vector3 h, float maxT, out float t, out int axis, out float sign, out bool inside)
    {
        // Intersects the ray's intervals inside the three pairs of faces: tmin is the latest entry
        // and tmax the earliest exit. From (-5,0,0) along +X at a box of half size 1, X gives 4
        // and 6, so the hit is t = 4 on axis 0 with sign -1.
        float tmin = float.NegativeInfinity, tmax = float.PositiveInfinity;
        axis = 0; sign = 1f; t = 0f; inside = false;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            float di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            float hi = i == 0 ? h.X : i == 1 ? h.Y : h.Z;
            // A ray parallel to this pair of faces either misses outright or is not limited by
            // them. Skipping the axis also avoids dividing by almost zero.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            float inv = 1f / di;
            float t1 = (-hi - oi) * inv, t2 = (hi - oi) * inv;
            // The sign is that of the face entered: -1 when travelling toward positive, and
            // flipped when the two crossings have to be swapped. On equal entries the lower axis
            // is kept.
            float s = -1f;
            if (t1 > t2) { (t1, t2) = (t2, t1); s = 1f; }
            if (t1 > tmin) { tmin = t1; axis = i; sign = s; }
            if (t2 < tmax) tmax = t2;
            if (tmin > tmax) return false;
        }
        // A negative exit means the box is wholly behind. A negative entry with an exit still
        // ahead means the origin is inside, while an origin on a face and heading inward has tmin
        // = 0 and counts as a hit.
        if (tmax < 0f) return false;
        if (tmin < 0f) { inside = true; return false; }
        if (tmin > maxT) return false;
        t = tmin;
        return true;
    }

    public static bool RayCapsule(Vector3 o, Vector3 d, Vector3 a, Vector3 b, float r, float maxT, out float t, out Vector3 normal, out bool inside)
    {
        // Tests the side of the cylinder and then the two end spheres, keeping the earliest. Swept
        // shapes reuse this by passing the sum of both radii as r.
        t = 0f; normal = default;
        var q = ClosestOnSegment(o, a, b, out _);
        inside = Vector3.DistanceSquared(o, q) < r * r;
        if (inside) return false;
        float best = float.PositiveInfinity;
        var ba = b - a;
        float baba = ba.LengthSquared();
        if (baba > 1e-12f)
        {
            var oa = o - a;
            // The quadratic is scaled by baba, which avoids normalising the axis. With a =
            // (0,-1,0), b = (0,1,0), r = 0.5 and a ray from (-3,0,0) along +X: A = 4, B = -12, C =
            // 35, h = 4, so tc = (12 - 2) / 4 = 2.5.
            float bard = Vector3.Dot(ba, d), baoa = Vector3.Dot(ba, oa), rdoa = Vector3.Dot(d, oa), oaoa = oa.LengthSquared();
            float A = baba - bard * bard;
            // A falls to 0 as the ray becomes parallel to the axis. Such a ray can enter only
            // through an end sphere, so the side is skipped.
            if (A > 1e-9f * baba)
            {
                float B = baba * rdoa - baoa * bard;
                float C = baba * oaoa - baoa * baoa - r * r * baba;
                float h = B * B - A * C;
                if (h >= 0f)
                {
                    float tc = (-B - MathF.Sqrt(h)) / A;
                    // y is the position along the axis times baba, so 0 to baba spans the cylinder
                    // between the end centres. Hits beyond that range, or behind the origin, are
                    // left to the end spheres.
                    float y = baoa + tc * bard;
                    if (tc >= 0f && y > 0f && y < baba)
                    {
                        best = tc;
                        var p = o + d * tc;
                        normal = (p - (a + ba * (y / baba))) / r;
                    }
                }
            }
        }
        if (RaySphere(o, d, a, r, MathF.Min(best, maxT), out float ta, out _) && ta < best)
        {
            best = ta;
            normal = (o + d * ta - a) / r;
        }
        // Skipped for an axis of almost no length, where this sphere would repeat the one just
        // tested.
        if (baba > 1e-12f && RaySphere(o, d, b, r, MathF.Min(best, maxT), out float tb, out _) && tb < best)
        {
            best = tb;
            normal = (o + d * tb - b) / r;
        }
        // The side hit was not checked against maxT when it was stored, so this check is what
        // enforces the range.
        if (float.IsPositiveInfinity(best) || best > maxT) return false;
        t = best;
        // With a radius of 0 the divisions above give a normal that is not finite; SafeUnit then
        // replaces it with the reverse of the ray direction.
        normal = SafeUnit(normal, -d);
        return true;
    }

    /// <summary>Ray against any shape; the normal is the shape's outward surface normal at the hit.</summary>
    public static bool Ray(in WorldShape s, Vector3 o, Vector3 d, float maxT, out float t, out Vector3 normal, out bool inside)
    {
        switch (s.Kind)
        {
            case ShapeKind.Box:
            {
                // The local t is returned unchanged as the world distance, which relies on
                // DirToLocal keeping the direction's length.
                if (RayBoxLocal(s.ToLocal(o), s.DirToLocal(d), s.Half, maxT, out t, out int axis, out float sign, out inside))
                {
                    normal = (axis == 0 ? s.AxisX : axis == 1 ? s.AxisY : s.AxisZ) * sign;
                    return true;
                }
                normal = default;
                return false;
            }
            case ShapeKind.Sphere:
                if (RaySphere(o, d, s.Center, s.Radius, maxT, out t, out inside))
                {
                    normal = SafeUnit(o + d * t - s.Center, -d);
                    return true;
                }
                normal = default;
                return false;
            default:
                return RayCapsule(o, d, s.P0, s.P1, s.Radius, maxT, out t, out normal, out inside);
        }
    }

    // ---------------------------------------------------------------- sphere sweeps

    /// <summary>Ray against a box grown by radius <paramref name="r"/> (faces pushed out, edges and corners rounded).</summary>
    public static bool RayRoundedBox(in WorldShape box, Vector3 o, Vector3 d, float r, float maxT, out float t, out Vector3 normal, out bool inside)
    {
        t = 0f; normal = default;
        var lo = box.ToLocal(o);
        var ld = box.DirToLocal(d);
        var h = box.Half;
        // Uses the true distance to the box, so a start in the gap between the rounded edges and
        // the sharp grown box is not reported as inside.
        inside = DistSqLocal(lo, h) < r * r;
        if (inside) return false;
        // This larger box has sharp corners and fully encloses the rounded one, so missing it
        // rules out a hit. Starting within it, in a corner gap, still needs the edge tests below.
        var hr = h + new Vector3(r);
        bool hit = RayBoxLocal(lo, ld, hr, maxT, out float tb, out int axis, out float sign, out bool inBig);
        if (!hit && !inBig) return false;
        if (hit)
        {
            var p = lo + ld * tb;
            const float tol = 1e-5f;
            // Counts the axes on which the entry point lies beyond the ungrown box. With half size
            // 1 and r = 0.5, entry at (-1.5, 0.2, 0) counts 1 and is a true face hit. Entry at
            // (-1.5, 1.3, 0) counts 2: it is on a sharp corner the rounded box does not fill, so
            // the ray must go on to the edges.
            int outside = (MathF.Abs(p.X) > h.X + tol ? 1 : 0) + (MathF.Abs(p.Y) > h.Y + tol ? 1 : 0) + (MathF.Abs(p.Z) > h.Z + tol ? 1 : 0);
            if (outside <= 1)
            {
                t = tb;
                normal = (axis == 0 ? box.AxisX : axis == 1 ? box.AxisY : box.AxisZ) * sign;
                return true;
            }
        }
        // Edge or corner region: the rounded parts are capsules along the twelve edges.
        float best = float.PositiveInfinity;
        // The end spheres of these capsules also cover the box corners. Passing the best distance
        // so far as the limit keeps only earlier hits.
        Vector3 bestN = default;
        for (int ax = 0; ax < 3; ax++)
        {
            for (int k = 0; k < 4; k++)
            {
                EdgeLocal(h, ax, k, out var e0, out var e1);
                if (RayCapsule(lo, ld, e0, e1, r, MathF.Min(best, maxT), out float te, out var ne, out _) && te < best)
                {
                    best = te;
                    bestN = ne;
                }
            }
        }
        if (float.IsPositiveInfinity(best) || best > maxT) return false;
        t = best;
        normal = box.DirToWorld(bestN);
        return true;
    }

    /// <summary>Edge <paramref name="k"/> (0..3) of the box running along axis <paramref name="ax"/>.</summary>
    private static void EdgeLocal(Vector3 h, int ax, int k, out Vector3 e0, out Vector3 e1)
    {
        // Bit 0 of k picks the side on the first of the two other axes and bit 1 the side on the
        // second. For ax = 1 and k = 2 the edge runs along Y at x = -h.X, z = +h.Z.
        float sa = (k & 1) == 0 ? -1f : 1f, sb = (k & 2) == 0 ? -1f : 1f;
        switch (ax)
        {
            case 0: e0 = new Vector3(-h.X, sa * h.Y, sb * h.Z); e1 = new Vector3(h.X, sa * h.Y, sb * h.Z); break;
            case 1: e0 = new Vector3(sa * h.X, -h.Y, sb * h.Z); e1 = new Vector3(sa * h.X, h.Y, sb * h.Z); break;
            default: e0 = new Vector3(sa * h.X, sb * h.Y, -h.Z); e1 = new Vector3(sa * h.X, sb * h.Y, h.Z); break;
        }
    }

    /// <summary>A sphere of radius <paramref name="r"/> at <paramref name="c"/> moving along <paramref name="d"/>.</summary>
    public static bool SphereSweep(in WorldShape s, Vector3 c, float r, Vector3 d, float maxT, out float t, out Vector3 normal, out bool inside)
    {
        switch (s.Kind)
        {
            case ShapeKind.Box:
                return RayRoundedBox(s, c, d, r, maxT, out t, out normal, out inside);
            case ShapeKind.Sphere:
                // Adding the radii reduces the moving sphere to a ray from its centre, so t is how
                // far the centre travels.
                if (RaySphere(c, d, s.Center, s.Radius + r, maxT, out t, out inside))
                {
                    normal = SafeUnit(c + d * t - s.Center, -d);
                    return true;
                }
                normal = default;
                return false;
            default:
                return RayCapsule(c, d, s.P0, s.P1, s.Radius + r, maxT, out t, out normal, out inside);
        }
    }

    // ---------------------------------------------------------------- capsule sweeps

    /// <summary>
    /// A capsule (segment a-b, radius r) moving along d. The normal points from the shape toward the capsule;
    /// the point lies on the shape's surface.
    /// </summary>
    public static bool CapsuleSweep(in WorldShape s, Vector3 a, Vector3 b, float r, Vector3 d, float maxT,
        out float t, out Vector3 normal, out Vector3 point, out bool inside)
    {
        t = 0f; normal = default; point = default;
        if (s.Kind == ShapeKind.Box) return CapsuleBoxSweep(s, a, b, r, d, maxT, out t, out normal, out point, out inside);
        float rs = s.Radius + r;
        // A sphere is a capsule with both ends at its centre.
        SegmentSegment(a, b, s.P0, s.P1, out var ca, out var cs);
        // The comparison is strict, so a capsule that starts exactly touching is not inside and
        // can still hit at t = 0. The contact tests that follow ignore their own inside results
        // and depend on this check.
        inside = Vector3.DistanceSquared(ca, cs) < rs * rs;
        if (inside) return false;
        float best = float.PositiveInfinity;
        Vector3 bestN = default, bestCore = default;
        SegmentAgainstCore(a, b, d, s.P0, s.P1, rs, maxT, ref best, ref bestN, ref bestCore);
        if (float.IsPositiveInfinity(best) || best > maxT) return false;
        t = best;
        normal = bestN;
        // bestCore lies on the shape's inner segment, so moving out along the normal by the
        // shape's own radius reaches its surface.
        point = bestCore + bestN * s.Radius;
        return true;
    }

    /// <summary>Segment a-b moving along d against the segment c0-c1 grown by rs; keeps the earliest contact.</summary>
    private static void SegmentAgainstCore(Vector3 a, Vector3 b, Vector3 d, Vector3 c0, Vector3 c1, float rs, float maxT,
        ref float best, ref Vector3 bestN, ref Vector3 bestCore)
    {
        // A first contact involves an end of one segment or the interiors of both, so four end
        // tests and one line test cover the cases. Here an end of the moving segment hits the
        // grown core, and stepping back by the full rs from its centre lands on the core segment.
        if (RayCapsule(a, d, c0, c1, rs, MathF.Min(best, maxT), out float t1, out var n1, out _) && t1 < best)
        {
            best = t1; bestN = n1; bestCore = a + d * t1 - n1 * rs;
        }
        if (Vector3.DistanceSquared(a, b) > 1e-12f && RayCapsule(b, d, c0, c1, rs, MathF.Min(best, maxT), out float t2, out var n2, out _) && t2 < best)
        {
            best = t2; bestN = n2; bestCore = b + d * t2 - n2 * rs;
        }
        // Motion is relative, so a fixed core end meeting the moving side is traced as that end
        // travelling along -d toward the capsule at its start. The normal then points from the
        // capsule to the core and has to be flipped.
        if (RayCapsule(c0, -d, a, b, rs, MathF.Min(best, maxT), out float t3, out var n3, out _) && t3 < best)
        {
            best = t3; bestN = -n3; bestCore = c0;
        }
        if (Vector3.DistanceSquared(c0, c1) > 1e-12f && RayCapsule(c1, -d, a, b, rs, MathF.Min(best, maxT), out float t4, out var n4, out _) && t4 < best)
        {
            best = t4; bestN = -n4; bestCore = c1;
        }
        if (LineLineSweep(a, b - a, d, c0, c1 - c0, rs, MathF.Min(best, maxT), out float t5, out var n5, out var core) && t5 < best)
        {
            best = t5; bestN = n5; bestCore = core;
        }
    }

    /// <summary>Interior-to-interior contact of a moving segment (a + s u) with a fixed one (e0 + w v) at distance rs.</summary>
    private static bool LineLineSweep(Vector3 a, Vector3 u, Vector3 d, Vector3 e0, Vector3 v, float rs, float maxT,
        out float t, out Vector3 normal, out Vector3 core)
    {
        t = 0f; normal = default; core = default;
        // At an interior contact the shortest link between the segments is perpendicular to both,
        // so only the distance along this cross product matters.
        var n = Vector3.Cross(u, v);
        float nl = n.Length();
        float uu = u.LengthSquared(), vv = v.LengthSquared();
        // Parallel segments have no unique perpendicular, and the end tests cover their contacts.
        // The first threshold is relative to both lengths, so it acts on the angle.
        if (nl < 1e-6f * MathF.Sqrt(uu * vv) || nl < 1e-12f) return false;
        n /= nl;
        float s0 = Vector3.Dot(a - e0, n), sd = Vector3.Dot(d, n);
        if (MathF.Abs(sd) < 1e-9f) return false;
        // Only the approach counts: the distance along n shrinks to rs.
        float target = s0 > 0f ? rs : -rs;
        // Lines already nearer than rs, or not closing, cannot make a first contact between
        // interiors.
        if (MathF.Abs(s0) < rs || s0 * sd >= 0f) return false;
        // With s0 = 5, rs = 1 and sd = -1, the target is 1 and tc = (1 - 5) / -1 = 4.
        float tc = (target - s0) / sd;
        if (tc < 0f || tc > maxT) return false;
        var A = a + d * tc;
        var r = A - e0;
        // Finds the closest points of the two lines at time tc. If either falls outside its
        // segment, the lines met but the segments did not, and any real contact belongs to an end
        // test.
        float b = Vector3.Dot(u, v), c = Vector3.Dot(u, r), f = Vector3.Dot(v, r);
        float denom = uu * vv - b * b;
        if (denom < 1e-12f) return false;
        float sp = (b * f - c * vv) / denom, wp = (uu * f - b * c) / denom;
        if (sp < 0f || sp > 1f || wp < 0f || wp > 1f) return false;
        t = tc;
        // Points from the fixed segment toward the side the moving one came from.
        normal = s0 > 0f ? n : -n;
        core = e0 + v * wp;
        return true;
    }

    private static bool CapsuleBoxSweep(in WorldShape box, Vector3 a, Vector3 b, float r, Vector3 d, float maxT,
        out float t, out Vector3 normal, out Vector3 point, out bool inside)
    {
        t = 0f; normal = default; point = default;
        // Must come first, since the later tests discard their own inside results and would simply
        // report a miss from an overlapping start.
        inside = SegmentBox(box, a, b, out _, out _) < r;
        if (inside) return false;
        float best = float.PositiveInfinity;
        Vector3 bestN = default, bestP = default;
        // End spheres against the grown box (faces, edges, corners).
        if (RayRoundedBox(box, a, d, r, maxT, out float ta, out var na, out _) && ta < best)
        {
            // The contact point is the end sphere's centre at impact, moved back by r along the
            // normal.
            best = ta; bestN = na; bestP = a + d * ta - na * r;
        }
        // A capsule of almost no length is just the sphere tested above, so the second end and the
        // side add nothing.
        if (Vector3.DistanceSquared(a, b) > 1e-12f)
        {
            if (RayRoundedBox(box, b, d, r, MathF.Min(best, maxT), out float tb, out var nb, out _) && tb < best)
            {
                best = tb; bestN = nb; bestP = b + d * tb - nb * r;
            }
            // The capsule's side against the box corners and edges, in the box frame.
            var la = box.ToLocal(a);
            var lb = box.ToLocal(b);
            var ld = box.DirToLocal(d);
            var h = box.Half;
            // Quick cull: the swept segment's bounds grown by r against the box.
            float reach = MathF.Min(best, maxT);
            bool mayTouch = true;
            // An infinite reach cannot form usable bounds, since multiplying it by a zero
            // direction component gives NaN. The side tests then run without the cull.
            if (float.IsFinite(reach))
            {
                var sweptMin = FastMath.Min(FastMath.Min(la, lb), FastMath.Min(la + ld * reach, lb + ld * reach)) - new Vector3(r);
                var sweptMax = FastMath.Max(FastMath.Max(la, lb), FastMath.Max(la + ld * reach, lb + ld * reach)) + new Vector3(r);
                mayTouch = sweptMin.X <= h.X && sweptMax.X >= -h.X && sweptMin.Y <= h.Y && sweptMax.Y >= -h.Y &&
                           sweptMin.Z <= h.Z && sweptMax.Z >= -h.Z;
            }
            if (mayTouch)
            {
                // Starts from the end-sphere result, so a side contact replaces it only when
                // earlier. Normal and point stay in the box frame until the search is over.
                float localBest = best;
                Vector3 lN = default, lP = default;
                bool found = false;
                for (int i = 0; i < 8; i++)
                {
                    var v = new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
                    // Traces the fixed corner backwards against the capsule at its start, which is
                    // why the normal is negated. The corner itself is the contact point.
                    if (RayCapsule(v, -ld, la, lb, r, MathF.Min(localBest, maxT), out float tv, out var nv, out _) && tv < localBest)
                    {
                        localBest = tv; lN = -nv; lP = v; found = true;
                    }
                }
                for (int ax = 0; ax < 3; ax++)
                {
                    for (int k = 0; k < 4; k++)
                    {
                        EdgeLocal(h, ax, k, out var e0, out var e1);
                        // LineLineSweep already returns a normal from the edge toward the capsule
                        // and a point on the edge, so neither needs changing.
                        if (LineLineSweep(la, lb - la, ld, e0, e1 - e0, r, MathF.Min(localBest, maxT), out float te, out var ne, out var pe) && te < localBest)
                        {
                            localBest = te; lN = ne; lP = pe; found = true;
                        }
                    }
                }
                // Without a side hit the end-sphere values must stand, because they are already in
                // world space and must not be converted.
                if (found)
                {
                    best = localBest;
                    bestN = box.DirToWorld(lN);
                    bestP = box.ToWorld(lP);
                }
            }
        }
        if (float.IsPositiveInfinity(best) || best > maxT) return false;
        t = best;
        normal = SafeUnit(bestN, -d);
        point = bestP;
        return true;
    }

    // ---------------------------------------------------------------- overlaps and penetration

    public static bool OverlapSphere(in WorldShape s, Vector3 c, float r) => OverlapCapsule(s, c, c, r);

    /// <summary>
    /// Exact touching counts as overlap here, whereas the sweeps' inside test and
    /// CapsulePenetration need actual depth. Results can therefore differ at the boundary.
    /// </summary>
    public static bool OverlapCapsule(in WorldShape s, Vector3 a, Vector3 b, float r)
    {
        switch (s.Kind)
        {
            case ShapeKind.Box:
                return SegmentBox(s, a, b, out _, out _) <= r;
            default:
                SegmentSegment(a, b, s.P0, s.P1, out var c1, out var c2);
                float rs = r + s.Radius;
                return Vector3.DistanceSquared(c1, c2) <= rs * rs;
        }
    }

    /// <summary>
    /// How far a capsule (a-b, radius r) reaches into a shape, and the direction (from the shape toward the
    /// capsule) that pushes it out by <paramref name="depth"/>. False when they are apart.
    /// </summary>
    public static bool CapsulePenetration(in WorldShape s, Vector3 a, Vector3 b, float r, out Vector3 normal, out float depth)
    {
        normal = default; depth = 0f;
        if (s.Kind == ShapeKind.Box)
        {
            float dist = SegmentBox(s, a, b, out var sp, out var bp);
            if (dist >= r) return false;
            // Below this distance the vector between the closest points is too short to give a
            // reliable direction, so the face search takes over.
            if (dist > 1e-5f)
            {
                normal = (sp - bp) / dist;
                depth = r - dist;
                return true;
            }
            // The axis is inside the box: push out through the face that needs the least travel.
            var la = s.ToLocal(a);
            var lb = s.ToLocal(b);
            // The bounds cover the whole axis even if only part of it is in the box, so the chosen
            // push clears all of it.
            var mn = FastMath.Min(la, lb);
            var mx = FastMath.Max(la, lb);
            var h = s.Half;
            float bestPush = float.PositiveInfinity;
            for (int i = 0; i < 3; i++)
            {
                float hi = i == 0 ? h.X : i == 1 ? h.Y : h.Z;
                float lo_ = i == 0 ? mn.X : i == 1 ? mn.Y : mn.Z;
                float hi_ = i == 0 ? mx.X : i == 1 ? mx.Y : mx.Z;
                var axis = i == 0 ? s.AxisX : i == 1 ? s.AxisY : s.AxisZ;
                // The travel needed to bring the capsule's trailing side past each face. With half
                // size 1, r = 0.5 and an axis spanning -0.2 to 0.6, pushing positive takes 1.7 and
                // negative 2.1, so positive wins.
                float pushPos = hi + r - lo_;
                float pushNeg = hi + r + hi_;
                if (pushPos < bestPush) { bestPush = pushPos; normal = axis; }
                if (pushNeg < bestPush) { bestPush = pushNeg; normal = -axis; }
            }
            depth = bestPush;
            return true;
        }
        SegmentSegment(a, b, s.P0, s.P1, out var c1, out var c2);
        float rs = r + s.Radius;
        var dv = c1 - c2;
        float dl = dv.Length();
        if (dl >= rs) return false;
        // When the cores meet or cross there is no direction between them, and straight up is used
        // so that the caller still gets a unit normal.
        normal = dl > 1e-6f ? dv / dl : Vector3.UnitY;
        depth = rs - dl;
        return true;
    }

    // ---------------------------------------------------------------- shape against shape

    /// <summary>
    /// Whether two shapes overlap, and how to push <paramref name="a"/> out of <paramref name="b"/>: along
    /// <paramref name="normal"/> (from b toward a) by <paramref name="depth"/>; <paramref name="point"/> is where
    /// they meet. <paramref name="margin"/> counts shapes that far apart as touching (depth then negative).
    /// </summary>
    public static bool Penetration(in WorldShape a, in WorldShape b, float margin, out Vector3 normal, out float depth, out Vector3 point)
    {
        // The margin is added to the radius for the test and then taken off the depth. Two spheres
        // of radius 1 with centres 2.1 apart and a margin of 0.2 give 2.2 - 2.1 - 0.2 = -0.1,
        // which is a gap of 0.1.
        if (a.Kind != ShapeKind.Box)
        {
            bool hit = CapsulePenetration(b, a.P0, a.P1, a.Radius + margin, out normal, out depth);
            if (!hit) { point = default; return false; }
            depth -= margin;
            var core = DeepestCorePoint(b, a.P0, a.P1);
            // Lies on the surface of a, on the side facing b.
            point = core - normal * a.Radius;
            return true;
        }
        if (b.Kind != ShapeKind.Box)
        {
            // Here a is a box and b is round, so the roles are swapped. The returned normal points
            // from a toward b and is negated to keep the b-toward-a rule; the contact point then
            // lies on b's surface facing a.
            bool hit = CapsulePenetration(a, b.P0, b.P1, b.Radius + margin, out var nb, out depth);
            if (!hit) { normal = default; point = default; return false; }
            depth -= margin;
            normal = -nb;
            var core = DeepestCorePoint(a, b.P0, b.P1);
            point = core + normal * b.Radius;
            return true;
        }
        return BoxBox(a, b, margin, out normal, out depth, out point);
    }

    /// <summary>The point of segment p0-p1 closest to (or deepest in) the shape.</summary>
    private static Vector3 DeepestCorePoint(in WorldShape s, Vector3 p0, Vector3 p1)
    {
        if (s.Kind == ShapeKind.Box)
        {
            // Once the segment reaches the box the distance is 0 and its closest point no longer
            // marks the deepest place, so the end nearer the box centre is used.
            if (SegmentBox(s, p0, p1, out var sp, out _) > 1e-5f) return sp;
            // Inside: the end deeper along the push is as good as any.
            return Vector3.DistanceSquared(p0, s.Center) < Vector3.DistanceSquared(p1, s.Center) ? p0 : p1;
        }
        SegmentSegment(p0, p1, s.P0, s.P1, out var c1, out _);
        return c1;
    }

    /// <summary>Separating-axis test of two oriented boxes; the contact point averages a's deepest corners.</summary>
    private static bool BoxBox(in WorldShape a, in WorldShape b, float margin, out Vector3 normal, out float depth, out Vector3 point)
    {
        normal = default; point = default; depth = float.PositiveInfinity;
        var d = b.Center - a.Center;
        float bestScore = float.PositiveInfinity;
        // Tries the three face axes of a, the three of b, then the nine cross products of their
        // edges. For k = 10, i = 1 and j = 1, which crosses the two Y axes.
        for (int k = 0; k < 15; k++)
        {
            Vector3 axis;
            bool edge = k >= 6;
            if (k < 3) axis = k == 0 ? a.AxisX : k == 1 ? a.AxisY : a.AxisZ;
            else if (k < 6) axis = k == 3 ? b.AxisX : k == 4 ? b.AxisY : b.AxisZ;
            else
            {
                int i = (k - 6) / 3, j = (k - 6) % 3;
                var ai = i == 0 ? a.AxisX : i == 1 ? a.AxisY : a.AxisZ;
                var bj = j == 0 ? b.AxisX : j == 1 ? b.AxisY : b.AxisZ;
                axis = Vector3.Cross(ai, bj);
                float l = axis.Length();
                // Nearly parallel edges give a cross product too short to normalise reliably, and
                // the face axes already cover that direction.
                if (l < 1e-4f) continue;
                axis /= l;
            }
            // ra and rb are the half lengths of each box's shadow on the axis. The boxes are apart
            // on it when the centre distance exceeds their sum plus the margin, and one such axis
            // settles the answer.
            float ra = a.Half.X * MathF.Abs(Vector3.Dot(a.AxisX, axis)) + a.Half.Y * MathF.Abs(Vector3.Dot(a.AxisY, axis)) + a.Half.Z * MathF.Abs(Vector3.Dot(a.AxisZ, axis));
            float rb = b.Half.X * MathF.Abs(Vector3.Dot(b.AxisX, axis)) + b.Half.Y * MathF.Abs(Vector3.Dot(b.AxisY, axis)) + b.Half.Z * MathF.Abs(Vector3.Dot(b.AxisZ, axis));
            float dist = Vector3.Dot(d, axis);
            float overlap = ra + rb + margin - MathF.Abs(dist);
            if (overlap < 0f) return false;
            // Prefer face axes: edge axes only when clearly shallower.
            float score = edge ? overlap * 1.05f + 1e-4f : overlap;
            // An edge overlap of 0.1 scores 0.1051, so a face overlap of 0.105 still wins. This
            // keeps the normal from switching to an edge axis when the two are almost equal. The
            // score only ranks axes; the depth comes from the real overlap.
            if (score < bestScore)
            {
                bestScore = score;
                depth = overlap - margin;
                // A positive dist puts b on the axis's positive side, so the axis is reversed to
                // point from b toward a.
                normal = dist > 0f ? -axis : axis;
            }
        }
        // Corners of a that reach furthest toward b.
        float deepest = float.NegativeInfinity;
        for (int v = 0; v < 8; v++)
        {
            var c = Corner(a, v);
            float s = -Vector3.Dot(c, normal);
            if (s > deepest) deepest = s;
        }
        var sum = Vector3.Zero;
        int count = 0;
        // The tolerance is about 2% of the largest half size, so a box resting almost flat
        // averages the four corners of its face instead of jumping to one. The deepest corner
        // passes its own test, so count is at least 1 for finite input.
        float tol = 0.02f * MathF.Max(a.Half.X, MathF.Max(a.Half.Y, a.Half.Z)) + 1e-4f;
        for (int v = 0; v < 8; v++)
        {
            var c = Corner(a, v);
            if (-Vector3.Dot(c, normal) >= deepest - tol) { sum += c; count++; }
        }
        point = sum / count;
        return true;
    }

    /// <summary>
    /// Bits 0, 1 and 2 of v choose the positive side on X, Y and Z. For example, v = 5 is +X, -Y,
    /// +Z.
    /// </summary>
    private static Vector3 Corner(in WorldShape s, int v) =>
        s.Center + s.AxisX * ((v & 1) == 0 ? -s.Half.X : s.Half.X) + s.AxisY * ((v & 2) == 0 ? -s.Half.Y : s.Half.Y) +
        s.AxisZ * ((v & 4) == 0 ? -s.Half.Z : s.Half.Z);

    /// <summary>
    /// A zero, NaN or infinite length selects the fallback. It is returned as given, so callers
    /// must pass one that is already unit length.
    /// </summary>
    public static Vector3 SafeUnit(Vector3 v, Vector3 fallback)
    {
        float l = v.Length();
        return l > 1e-12f && float.IsFinite(l) ? v / l : fallback;
    }
}
