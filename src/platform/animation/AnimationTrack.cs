/*
 * Stores keys in growable parallel arrays, a time array and a value array per channel, and reads
 * interpolated values back at a given time. Position, Rotation, Euler and Scale check a key, pass
 * it to Insert and return the track so that calls can be chained. The sample methods find the
 * segment by binary search and interpolate inside it. They index the first key, so their channel
 * must have one: check HasPosition, HasRotation or HasScale first.
 */
using System.Numerics;

namespace Platform.Animation;

/// <summary>
/// Keyframed local position, rotation and scale of one entity, found by its path ("a/b", "" for the animated
/// entity itself) below the animated entity. Keys are interpolated linearly (rotations spherically); outside its
/// keys a channel holds the end values. A channel without keys leaves that part of the transform alone.
/// </summary>
public sealed class AnimationTrack
{
    /// <summary>
    /// Entries at or beyond PosCount are spare capacity, not keys; the other two channels work the
    /// same way.
    /// </summary>
    internal float[] PosTimes = Array.Empty<float>();
    internal Vector3[] PosValues = Array.Empty<Vector3>();
    internal int PosCount;
    internal float[] RotTimes = Array.Empty<float>();
    internal Quaternion[] RotValues = Array.Empty<Quaternion>();
    internal int RotCount;
    internal float[] ScaleTimes = Array.Empty<float>();
    internal Vector3[] ScaleValues = Array.Empty<Vector3>();
    internal int ScaleCount;

    public AnimationTrack(string path) => Path = path ?? "";

    public string Path { get; }
    public bool HasPosition => PosCount > 0;
    public bool HasRotation => RotCount > 0;
    public bool HasScale => ScaleCount > 0;

    /// <summary>The time of the last key of any channel.</summary>
    public float LastKeyTime
    {
        get
        {
            float t = 0f;
            if (PosCount > 0) t = MathF.Max(t, PosTimes[PosCount - 1]);
            if (RotCount > 0) t = MathF.Max(t, RotTimes[RotCount - 1]);
            if (ScaleCount > 0) t = MathF.Max(t, ScaleTimes[ScaleCount - 1]);
            return t;
        }
    }

    public AnimationTrack Position(float time, Vector3 value)
    {
        if (Valid(time) && float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z))
            Insert(ref PosTimes, ref PosValues, ref PosCount, time, value);
        return this;
    }

    public AnimationTrack Rotation(float time, Quaternion value)
    {
        // A near-zero quaternion cannot be normalized and is dropped without a warning. Accepted
        // ones are stored at unit length, as Slerp expects.
        float len = value.Length();
        if (Valid(time) && float.IsFinite(len) && len > 1e-6f)
            Insert(ref RotTimes, ref RotValues, ref RotCount, time, value * (1f / len));
        return this;
    }

    /// <summary>A rotation key given as Euler angles in degrees.</summary>
    public AnimationTrack Euler(float time, Vector3 degrees) => Rotation(time, Core.Rot.Euler(degrees));

    public AnimationTrack Scale(float time, Vector3 value)
    {
        if (Valid(time) && float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z))
            Insert(ref ScaleTimes, ref ScaleValues, ref ScaleCount, time, value);
        return this;
    }

    private bool Valid(float time)
    {
        if (float.IsFinite(time) && time >= 0f) return true;
        Core.Log.Warning($"Animation track '{Path}': key time {time} ignored (must be a finite number >= 0).");
        return false;
    }

    private static void Insert<T>(ref float[] times, ref T[] values, ref int count, float time, T value)
    {
        // Walks back from the end, so adding keys in time order shifts nothing. Times stay
        // strictly ascending because an equal time replaces the value: adding 1 to keys 0, 1, 2
        // stops at i = 2 and overwrites entry 1.
        int i = count;
        while (i > 0 && times[i - 1] > time) i--;
        if (i > 0 && times[i - 1] == time) { values[i - 1] = value; return; }
        if (count == times.Length)
        {
            int cap = Math.Max(4, count * 2);
            Array.Resize(ref times, cap);
            Array.Resize(ref values, cap);
        }
        Array.Copy(times, i, times, i + 1, count - i);
        Array.Copy(values, i, values, i + 1, count - i);
        times[i] = time;
        values[i] = value;
        count++;
    }

    /// <summary>Index of the segment start and the fraction into it.</summary>
    private static int Segment(float[] times, int count, float t, out float u)
    {
        u = 0f;
        // The negated test also sends a NaN time to the first key.
        if (count == 1 || !(t > times[0])) return 0;
        if (t >= times[count - 1]) return count - 1;
        int lo = 0, hi = count - 1;
        // Keeps times[lo] <= t < times[hi]. With keys 0, 1, 3 and t = 2, lo ends at 1 and u is (2
        // - 1) / (3 - 1) = 0.5.
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= t) lo = mid; else hi = mid;
        }
        float span = times[hi] - times[lo];
        u = span > 0f ? (t - times[lo]) / span : 1f;
        return lo;
    }

    internal Vector3 SamplePosition(float t)
    {
        int i = Segment(PosTimes, PosCount, t, out float u);
        // A fraction of 0 must not read i + 1, which is no key when i is the last.
        return u <= 0f ? PosValues[i] : Vector3.Lerp(PosValues[i], PosValues[i + 1], u);
    }

    internal Quaternion SampleRotation(float t)
    {
        int i = Segment(RotTimes, RotCount, t, out float u);
        return u <= 0f ? RotValues[i] : Quaternion.Slerp(RotValues[i], RotValues[i + 1], u);
    }

    internal Vector3 SampleScale(float t)
    {
        int i = Segment(ScaleTimes, ScaleCount, t, out float u);
        return u <= 0f ? ScaleValues[i] : Vector3.Lerp(ScaleValues[i], ScaleValues[i + 1], u);
    }
}
