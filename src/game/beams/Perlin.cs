/*
 * Computes repeatable noise from tables that the constructor fills and nothing changes afterwards.
 * Each Noise overload calls Setup per axis to get the two neighbouring lattice indices and the
 * distances to them, picks a gradient for each corner through the table p, and blends the corner
 * values with SCurve and Lerp. The pattern repeats every 256 units along each axis.
 */
using Platform.Core;

namespace Game.Beams;

/// <summary>
/// Gradient noise on a lattice: a permutation table and random unit gradients in one, two and three dimensions,
/// blended with the s-curve 3t² − 2t³. The tables come from a seeded random source, so one seed always gives the
/// same noise. Values lie roughly in −1..1 and are 0 on every lattice point.
/// </summary>
public sealed class Perlin
{
    public const int B = 256;
    public const int BM = 255;
    public const int N = 4096;

    /// <summary>
    /// The tables are over twice B long so that a table value plus a lattice index, at most 255 +
    /// 255 = 510, can be used as an index without wrapping it.
    /// </summary>
    private readonly int[] p = new int[B + B + 2];
    private readonly float[] g1 = new float[B + B + 2];
    private readonly float[,] g2 = new float[B + B + 2, 2];
    private readonly float[,] g3 = new float[B + B + 2, 3];

    public Perlin(int seed) : this(new RandomSource(seed)) { }

    /// <summary>
    /// The order of the draws is part of the result: adding, removing or moving one changes the
    /// noise that a given seed produces.
    /// </summary>
    public Perlin(RandomSource random)
    {
        for (int i = 0; i < B; i++)
        {
            p[i] = i;
            g1[i] = Draw(random);
            float x = Draw(random), y = Draw(random);
            Normalize2(ref x, ref y);
            g2[i, 0] = x; g2[i, 1] = y;
            float a = Draw(random), b = Draw(random), c = Draw(random);
            Normalize3(ref a, ref b, ref c);
            g3[i, 0] = a; g3[i, 1] = b; g3[i, 2] = c;
        }
        // Swapping only reorders the entries, so p still holds each of 0 to 255 once.
        for (int i = B - 1; i > 0; i--)
        {
            int j = random.Range(0, B);
            (p[i], p[j]) = (p[j], p[i]);
        }
        // This must follow the shuffle, or the second half would differ from the first. The last
        // two passes read entries already copied here: p[512] comes from p[256], which was filled
        // from p[0].
        for (int i = 0; i < B + 2; i++)
        {
            p[B + i] = p[i];
            g1[B + i] = g1[i];
            g2[B + i, 0] = g2[i, 0]; g2[B + i, 1] = g2[i, 1];
            g3[B + i, 0] = g3[i, 0]; g3[B + i, 1] = g3[i, 1]; g3[B + i, 2] = g3[i, 2];
        }
    }

    /// <summary>A lattice value in [−1, 1) in steps of 1/B.</summary>
    private static float Draw(RandomSource r) => (r.Range(0, B + B) - B) / (float)B;

    private static void Normalize2(ref float x, ref float y)
    {
        float s = MathF.Sqrt(x * x + y * y);
        // A vector this short has no usable direction, and dividing by its length could give NaN,
        // so a fixed unit vector takes its place.
        if (s < 1e-6f) { x = 1f; y = 0f; return; }
        x /= s; y /= s;
    }

    private static void Normalize3(ref float x, ref float y, ref float z)
    {
        float s = MathF.Sqrt(x * x + y * y + z * z);
        if (s < 1e-6f) { x = 1f; y = 0f; z = 0f; return; }
        x /= s; y /= s; z /= s;
    }

    /// <summary>
    /// The curve is flat at 0 and 1, so neighbouring cells join without a crease; 0.25 gives
    /// 0.15625.
    /// </summary>
    private static float SCurve(float t) => t * t * (3f - 2f * t);

    private static float Lerp(float t, float a, float b) => a + t * (b - a);

    private static void Setup(float v, out int b0, out int b1, out float r0, out float r1)
    {
        // The noise repeats every B cells: far values are brought near (never past the int range); no number is 0.
        if (!float.IsFinite(v)) v = 0f;
        else if (MathF.Abs(v) > 1e6f) v %= B;
        // N is a multiple of B, so adding it leaves the cell unchanged. For v = -0.25, t is
        // 4095.75, b0 is 255, b1 wraps to 0, r0 is 0.75 and r1 is -0.25.
        float t = v + N;
        int it = (int)MathF.Floor(t);
        b0 = it & BM;
        b1 = (b0 + 1) & BM;
        r0 = t - it;
        r1 = r0 - 1f;
    }

    public float Noise(float x)
    {
        Setup(x, out int bx0, out int bx1, out float rx0, out float rx1);
        float sx = SCurve(rx0);
        // On a lattice point rx0 and sx are both 0, so the blend returns u, which is 0 too.
        float u = rx0 * g1[p[bx0]];
        float v = rx1 * g1[p[bx1]];
        return Lerp(sx, u, v);
    }

    public float Noise(float x, float y)
    {
        Setup(x, out int bx0, out int bx1, out float rx0, out float rx1);
        Setup(y, out int by0, out int by1, out float ry0, out float ry1);
        int i = p[bx0], j = p[bx1];
        int b00 = p[i + by0], b10 = p[j + by0], b01 = p[i + by1], b11 = p[j + by1];
        float sx = SCurve(rx0), sy = SCurve(ry0);
        float u = At2(b00, rx0, ry0), v = At2(b10, rx1, ry0);
        float a = Lerp(sx, u, v);
        u = At2(b01, rx0, ry1); v = At2(b11, rx1, ry1);
        float b = Lerp(sx, u, v);
        return Lerp(sy, a, b);
    }

    /// <summary>
    /// Blends the eight corners of a cell along x, then y, then z: c is the face at bz0 and d the
    /// face at bz1. The z index is added to the hashed x and y and selects the gradient directly,
    /// with no further lookup in p.
    /// </summary>
    public float Noise(float x, float y, float z)
    {
        Setup(x, out int bx0, out int bx1, out float rx0, out float rx1);
        Setup(y, out int by0, out int by1, out float ry0, out float ry1);
        Setup(z, out int bz0, out int bz1, out float rz0, out float rz1);
        int i = p[bx0], j = p[bx1];
        int b00 = p[i + by0], b10 = p[j + by0], b01 = p[i + by1], b11 = p[j + by1];
        float t = SCurve(rx0), sy = SCurve(ry0), sz = SCurve(rz0);

        float u = At3(b00 + bz0, rx0, ry0, rz0), v = At3(b10 + bz0, rx1, ry0, rz0);
        float a = Lerp(t, u, v);
        u = At3(b01 + bz0, rx0, ry1, rz0); v = At3(b11 + bz0, rx1, ry1, rz0);
        float b = Lerp(t, u, v);
        float c = Lerp(sy, a, b);

        u = At3(b00 + bz1, rx0, ry0, rz1); v = At3(b10 + bz1, rx1, ry0, rz1);
        a = Lerp(t, u, v);
        u = At3(b01 + bz1, rx0, ry1, rz1); v = At3(b11 + bz1, rx1, ry1, rz1);
        b = Lerp(t, u, v);
        float d = Lerp(sy, a, b);
        return Lerp(sz, c, d);
    }

    private float At2(int q, float rx, float ry) => rx * g2[q, 0] + ry * g2[q, 1];

    private float At3(int q, float rx, float ry, float rz) => rx * g3[q, 0] + ry * g3[q, 1] + rz * g3[q, 2];
}
