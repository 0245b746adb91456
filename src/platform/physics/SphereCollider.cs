/*
 * Keeps a sphere's local centre and radius and builds its world shape from them; a non-finite
 * value leaves the old one in place, and each accepted one calls ParametersChanged.
 */
using System.Numerics;

namespace Platform.Physics;

/// <summary>A sphere; the radius grows with the largest axis of the entity's scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public Vector3 Center
    {
        get => _center;
        set { if (Core.Vec.IsFinite(value)) { _center = value; ParametersChanged(); } }
    }

    public float Radius
    {
        get => _radius;
        // The sign is dropped, so -2 is stored as 2.
        set { if (float.IsFinite(value)) { _radius = MathF.Abs(value); ParametersChanged(); } }
    }

    internal override WorldShape ComputeShape()
    {
        var t = Transform;
        return WorldShape.Sphere(t.TransformPoint(_center), _radius * MaxAbs(t.LossyScale));
    }
}
