/*
 * Builds, converts, compares and blends quaternions, taking and returning angles in degrees.
 * Degenerate input is caught before the maths: zero directions give the identity, and
 * SafeNormalize does the same for unusable quaternions. ToEuler, Angle and Nlerp go through
 * SafeNormalize, and RotateTowards relies on Angle to size its step.
 */
using System.Numerics;

namespace Platform.Core;

/// <summary>
/// Rotation helpers. Y up, +Z forward, +X right (left-handed); Euler angles in degrees applied Z, then X, then Y.
/// </summary>
public static class Rot
{
    public static Quaternion Euler(float x, float y, float z) =>
        Quaternion.CreateFromYawPitchRoll(y * Mathx.Deg2Rad, x * Mathx.Deg2Rad, z * Mathx.Deg2Rad);

    public static Quaternion Euler(Vector3 e) => Euler(e.X, e.Y, e.Z);

    /// <summary>Euler angles of a rotation, each in 0..360.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = SafeNormalize(q);
        var f = Vector3.Transform(Vec.Forward, q);
        var r = Vector3.Transform(Vec.Right, q);
        var u = Vector3.Transform(Vec.Up, q);
        // Rounding can push the value just past 1, where Asin would return NaN.
        float sx = Mathx.Clamp(-f.Y, -1f, 1f);
        float x = MathF.Asin(sx);
        float y, z;
        // Within about 0.26 degrees of straight up or down, forward has almost no horizontal part
        // to give a yaw, and yaw and roll turn about the same axis. Roll is set to 0 and the whole
        // turn is read from the right vector as yaw.
        if (MathF.Abs(sx) > 0.99999f)
        {
            z = 0f;
            y = MathF.Atan2(-r.Z, r.X);
        }
        else
        {
            y = MathF.Atan2(f.X, f.Z);
            // Both heights carry the same cosine of the pitch, which cancels in Atan2 and leaves
            // the roll.
            z = MathF.Atan2(r.Y, u.Y);
        }
        // Asin gives a pitch from -90 to 90, so -30 comes out as 330.
        return new Vector3(
            Mathx.Repeat360(x * Mathx.Rad2Deg),
            Mathx.Repeat360(y * Mathx.Rad2Deg),
            Mathx.Repeat360(z * Mathx.Rad2Deg));
    }

    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        var n = Vec.Normalize(axis);
        if (n == Vector3.Zero) return Quaternion.Identity;
        return Quaternion.CreateFromAxisAngle(n, degrees * Mathx.Deg2Rad);
    }

    /// <summary>Rotation whose forward is <paramref name="forward"/> and whose up is as close to <paramref name="up"/> as it can be.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var z = Vec.Normalize(forward);
        if (z == Vector3.Zero) return Quaternion.Identity;
        var x = Vector3.Cross(up, z);
        // An up vector of zero length also lands here, as its cross product is zero too.
        if (x.LengthSquared() < 1e-12f)
        {
            // Forward parallel to up: pick any right vector.
            x = Vector3.Cross(MathF.Abs(z.Y) < 0.99f ? Vec.Up : Vec.Forward, z);
            if (x.LengthSquared() < 1e-12f) x = Vec.Right;
        }
        x = Vector3.Normalize(x);
        // z and x are perpendicular unit vectors, so y already has length 1.
        var y = Vector3.Cross(z, x);
        // System.Numerics multiplies row vectors, so the rows are the images of the X, Y and Z
        // axes.
        var m = new Matrix4x4(
            x.X, x.Y, x.Z, 0f,
            y.X, y.Y, y.Z, 0f,
            z.X, z.Y, z.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vec.Up);

    /// <summary>The rotation that turns <paramref name="from"/> onto <paramref name="to"/>.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var a = Vec.Normalize(from);
        var b = Vec.Normalize(to);
        if (a == Vector3.Zero || b == Vector3.Zero) return Quaternion.Identity;
        float dot = Vector3.Dot(a, b);
        if (dot > 0.999999f) return Quaternion.Identity;
        // For opposite vectors the cross product and 1 + dot both approach zero, so the formula
        // below has no usable axis. A half turn about any perpendicular axis works; Up replaces
        // Right when a lies along Right.
        if (dot < -0.999999f)
        {
            var axis = Vector3.Cross(Vec.Right, a);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vec.Up, a);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(a, b);
        // The parts are sin and 1 + cos of the full angle, which normalise to the half-angle form.
        // At 90 degrees w is 1 against a vector of length 1, giving 0.707 each.
        var q = new Quaternion(c.X, c.Y, c.Z, 1f + dot);
        return Quaternion.Normalize(q);
    }

    /// <summary>Angle in degrees between two rotations.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        // q and -q are the same rotation, hence the absolute value; the cap keeps Acos from
        // returning NaN after rounding.
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(SafeNormalize(a), SafeNormalize(b))), 1f);
        // Angles below about 0.16 degrees count as 0.
        return dot > 0.999999f ? 0f : 2f * MathF.Acos(dot) * Mathx.Rad2Deg;
    }

    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float angle = Angle(from, to);
        // Lands exactly on the target and avoids dividing by zero. Otherwise 90 degrees apart with
        // a limit of 30 gives a blend of one third.
        if (angle == 0f) return to;
        return Quaternion.Slerp(from, to, MathF.Min(1f, maxDegrees / angle));
    }

    /// <summary>Normalised linear blend.</summary>
    public static Quaternion Nlerp(Quaternion a, Quaternion b, float t)
    {
        t = Mathx.Clamp01(t);
        // Flipping the sign keeps the rotation but makes the blend follow the shorter arc.
        if (Quaternion.Dot(a, b) < 0f) b = -b;
        return SafeNormalize(Quaternion.Lerp(a, b, t));
    }

    /// <summary>An all-zero quaternion counts as identity.</summary>
    public static Quaternion SafeNormalize(Quaternion q)
    {
        float len = q.LengthSquared();
        // NaN and infinite components also end up as the identity.
        if (len < 1e-12f || !float.IsFinite(len)) return Quaternion.Identity;
        return Quaternion.Normalize(q);
    }

    public static Vector3 Rotate(Quaternion q, Vector3 v) => Vector3.Transform(v, q);
}
