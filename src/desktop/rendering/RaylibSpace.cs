using System.Numerics;
using RColor = Raylib_cs.Color;

namespace Desktop.Rendering;

/// <summary>
/// The one place where the engine's left-handed space (+Z forward) becomes Raylib's right-handed one: z flips.
/// A matrix M of the engine becomes F·M·F with F = diag(1, 1, -1).
/// </summary>
internal static class RaylibSpace
{
    public static Vector3 ToRaylib(Vector3 p) => new(p.X, p.Y, -p.Z);

    public static Matrix4x4 ToRaylib(in Matrix4x4 m) => new(
        m.M11, m.M12, -m.M13, m.M14,
        m.M21, m.M22, -m.M23, m.M24,
        -m.M31, -m.M32, m.M33, m.M34,
        m.M41, m.M42, -m.M43, m.M44);

    public static RColor ToRaylib(Platform.Core.Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    public static Vector3 Rgb(Platform.Core.Color c, float intensity) => new(c.R * intensity, c.G * intensity, c.B * intensity);

    private static byte Byte(float v) => (byte)(float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) * 255f + 0.5f : 0f);
}
