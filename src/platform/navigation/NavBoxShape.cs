using System.Numerics;
using Platform.Core;

namespace Platform.Navigation;

/// <summary>Turns a local box on a transform into a world-space <see cref="NavBox"/>.</summary>
internal static class NavBoxShape
{
    public static NavBox FromTransform(Transform t, Vector3 center, Vector3 size, NavBoxKind kind)
    {
        var scale = t.LossyScale;
        var half = Vector3.Abs(Vec.Scale(size, scale)) * 0.5f;
        return new NavBox(t.TransformPoint(center), half, t.Rotation, kind);
    }
}
