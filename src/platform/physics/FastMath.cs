using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Platform.Physics;

/// <summary>
/// Component-wise min, max and clamp as single SSE instructions. Vector3.Min/Max follow the IEEE rules for NaN
/// and signed zeros, which costs about ten instructions each; the physics only feeds them finite values.
/// </summary>
internal static class FastMath
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 Min(Vector3 a, Vector3 b) =>
        Sse.IsSupported ? Sse.Min(a.AsVector128Unsafe(), b.AsVector128Unsafe()).AsVector3() : Vector3.Min(a, b);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 Max(Vector3 a, Vector3 b) =>
        Sse.IsSupported ? Sse.Max(a.AsVector128Unsafe(), b.AsVector128Unsafe()).AsVector3() : Vector3.Max(a, b);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 Clamp(Vector3 v, Vector3 lo, Vector3 hi) => Min(Max(v, lo), hi);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Min(float a, float b) => a < b ? a : b;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Max(float a, float b) => a > b ? a : b;
}
