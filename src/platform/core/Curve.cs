/*
 * Gives a smooth value over time. The constructor sorts its own copy of the keys by time, and
 * Evaluate relies on that order to find the two keys around t and blend their values and facing
 * tangents.
 */
namespace Platform.Core;

/// <summary>A cubic Hermite curve through keys with tangents; outside its keys it holds the end values.</summary>
[SharedAsset]
public sealed class Curve
{
    public readonly struct Key
    {
        public Key(float time, float value, float inTangent = 0f, float outTangent = 0f)
        {
            Time = time; Value = value; InTangent = inTangent; OutTangent = outTangent;
        }
        public float Time { get; }
        public float Value { get; }
        public float InTangent { get; }
        public float OutTangent { get; }
    }

    private readonly Key[] _keys;

    public Curve(params Key[] keys)
    {
        _keys = (Key[])keys.Clone();
        Array.Sort(_keys, (a, b) => a.Time.CompareTo(b.Time));
    }

    public IReadOnlyList<Key> Keys => _keys;

    public static Curve Linear(float t0, float v0, float t1, float v1)
    {
        float slope = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new Curve(new Key(t0, v0, slope, slope), new Key(t1, v1, slope, slope));
    }

    public float Evaluate(float t)
    {
        if (_keys.Length == 0) return 0f;
        // NaN fails both range checks below, and with a single key the search would then index
        // past the array.
        if (float.IsNaN(t)) t = _keys[0].Time;
        if (t <= _keys[0].Time) return _keys[0].Value;
        var last = _keys[^1];
        if (t >= last.Time) return last.Value;
        int i = 1;
        while (_keys[i].Time < t) i++;
        var a = _keys[i - 1];
        var b = _keys[i];
        float dt = b.Time - a.Time;
        if (dt <= 0f) return b.Value;
        // Tangents are slopes per unit of time, so dt scales them to suit s in 0..1. Keys (0, 0)
        // and (2, 10) with flat tangents at t = 1 give s = 0.5, h01 = 0.5 and a result of 5.
        float s = (t - a.Time) / dt;
        float s2 = s * s, s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }
}
