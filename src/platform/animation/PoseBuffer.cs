using System.Numerics;
using Platform.Core;

namespace Platform.Animation;

/// <summary>
/// The transforms one animated entity drives and per-frame weighted sums of their local pose. Sized when clips
/// are bound, reused every frame.
/// </summary>
internal sealed class PoseBuffer
{
    public Transform[] Targets = Array.Empty<Transform>();
    public int Count;
    public Vector3[] Pos = Array.Empty<Vector3>();
    public float[] PosW = Array.Empty<float>();
    public Quaternion[] Rot = Array.Empty<Quaternion>();
    public float[] RotW = Array.Empty<float>();
    public Vector3[] Scale = Array.Empty<Vector3>();
    public float[] ScaleW = Array.Empty<float>();

    // Rest pose and the pose built so far (used by the animator, which blends layers over the rest pose).
    public Vector3[] BindPos = Array.Empty<Vector3>();
    public Quaternion[] BindRot = Array.Empty<Quaternion>();
    public Vector3[] BindScale = Array.Empty<Vector3>();
    public Vector3[] OutPos = Array.Empty<Vector3>();
    public Quaternion[] OutRot = Array.Empty<Quaternion>();
    public Vector3[] OutScale = Array.Empty<Vector3>();
    public bool[] Animated = Array.Empty<bool>();

    public void Reset() => Count = 0;

    /// <summary>Index of the transform, added when new (its current local pose becomes its rest pose).</summary>
    public int Bind(Transform t)
    {
        for (int i = 0; i < Count; i++) if (ReferenceEquals(Targets[i], t)) return i;
        if (Count == Targets.Length)
        {
            int cap = Math.Max(4, Count * 2);
            Array.Resize(ref Targets, cap);
            Array.Resize(ref Pos, cap); Array.Resize(ref PosW, cap);
            Array.Resize(ref Rot, cap); Array.Resize(ref RotW, cap);
            Array.Resize(ref Scale, cap); Array.Resize(ref ScaleW, cap);
            Array.Resize(ref BindPos, cap); Array.Resize(ref BindRot, cap); Array.Resize(ref BindScale, cap);
            Array.Resize(ref OutPos, cap); Array.Resize(ref OutRot, cap); Array.Resize(ref OutScale, cap);
            Array.Resize(ref Animated, cap);
        }
        Targets[Count] = t;
        BindPos[Count] = t.LocalPosition;
        BindRot[Count] = t.LocalRotation;
        BindScale[Count] = t.LocalScale;
        return Count++;
    }

    public void ClearSums()
    {
        Array.Clear(PosW, 0, Count);
        Array.Clear(RotW, 0, Count);
        Array.Clear(ScaleW, 0, Count);
        Array.Clear(Pos, 0, Count);
        Array.Clear(Rot, 0, Count);
        Array.Clear(Scale, 0, Count);
    }

    public void Add(int i, AnimationTrack track, float time, float w)
    {
        if (i < 0 || !(w > 0f)) return;
        if (track.PosCount > 0) { Pos[i] += track.SamplePosition(time) * w; PosW[i] += w; }
        if (track.RotCount > 0)
        {
            var q = track.SampleRotation(time);
            if (RotW[i] > 0f && Quaternion.Dot(Rot[i], q) < 0f) q = -q;
            Rot[i] += q * w;
            RotW[i] += w;
        }
        if (track.ScaleCount > 0) { Scale[i] += track.SampleScale(time) * w; ScaleW[i] += w; }
    }

    /// <summary>Writes each channel with weight as its weighted mean; channels nobody animated are left alone.</summary>
    public void WriteNormalized()
    {
        for (int i = 0; i < Count; i++)
        {
            var t = Targets[i];
            if (!t.Entity.IsAlive) continue;
            if (PosW[i] > 0f) t.LocalPosition = Pos[i] / PosW[i];
            if (RotW[i] > 0f) t.LocalRotation = NormalizeOr(Rot[i], t.LocalRotation);
            if (ScaleW[i] > 0f) t.LocalScale = Scale[i] / ScaleW[i];
        }
    }

    public static Quaternion NormalizeOr(Quaternion q, Quaternion fallback)
    {
        float len = q.Length();
        return len > 1e-6f && float.IsFinite(len) ? q * (1f / len) : fallback;
    }
}
