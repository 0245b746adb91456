using System.Numerics;

namespace Platform.Navigation;

/// <summary>One oriented box of static level geometry, in world space.</summary>
public readonly record struct NavBox(Vector3 Center, Vector3 HalfExtents, Quaternion Rotation, NavBoxKind Kind)
{
    public NavBox(Vector3 center, Vector3 halfExtents, NavBoxKind kind) : this(center, halfExtents, Quaternion.Identity, kind) { }
}
