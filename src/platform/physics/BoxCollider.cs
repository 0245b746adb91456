/*
 * Turns a local centre and size into a world-space oriented box; a finite new value is stored and
 * announced through ParametersChanged, while a non-finite one leaves the old value in place.
 */
using System.Numerics;

namespace Platform.Physics;

/// <summary>An oriented box: <see cref="Center"/> and <see cref="Size"/> in the entity's local space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 Center
    {
        get => _center;
        set { if (Core.Vec.IsFinite(value)) { _center = value; ParametersChanged(); } }
    }

    public Vector3 Size
    {
        get => _size;
        set { if (Core.Vec.IsFinite(value)) { _size = Vector3.Abs(value); ParametersChanged(); } }
    }

    internal override WorldShape ComputeShape()
    {
        var t = Transform;
        var scale = t.LossyScale;
        // Abs keeps a mirrored scale from making the half extents negative: size 2 at scale -3
        // gives 3.
        return WorldShape.Box(t.TransformPoint(_center), t.Rotation, _size * 0.5f * Vector3.Abs(scale));
    }
}
