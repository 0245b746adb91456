/*
 * Turns a centre, radius, height and axis number into a world-space capsule given by two cap
 * centres and a radius, and calls ParametersChanged after each accepted change.
 */
using System.Numerics;

namespace Platform.Physics;

/// <summary>
/// A capsule along one local axis (<see cref="Direction"/>: 0 = x, 1 = y, 2 = z). <see cref="Height"/> is the
/// full length including both caps; a height below twice the radius gives a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public Vector3 Center
    {
        get => _center;
        set { if (Core.Vec.IsFinite(value)) { _center = value; ParametersChanged(); } }
    }

    public float Radius
    {
        get => _radius;
        set { if (float.IsFinite(value)) { _radius = MathF.Abs(value); ParametersChanged(); } }
    }

    public float Height
    {
        get => _height;
        set { if (float.IsFinite(value)) { _height = MathF.Abs(value); ParametersChanged(); } }
    }

    public int Direction
    {
        get => _direction;
        // Out-of-range values snap to the nearest axis: -1 becomes x, 5 becomes z.
        set { _direction = Math.Clamp(value, 0, 2); ParametersChanged(); }
    }

    internal override WorldShape ComputeShape()
    {
        var t = Transform;
        var s = Vector3.Abs(t.LossyScale);
        float along = _direction == 0 ? s.X : _direction == 1 ? s.Y : s.Z;
        // A capsule's cross-section stays round, so under uneven scale the larger of the two cross
        // axes sets the radius.
        float across = _direction == 0 ? MathF.Max(s.Y, s.Z) : _direction == 1 ? MathF.Max(s.X, s.Z) : MathF.Max(s.X, s.Y);
        float r = _radius * across;
        // Half the distance between cap centres. With radius 0.5, height 2 and scale (1, 2, 3)
        // along y, r is 1.5 and half is 2 - 1.5 = 0.5; a negative result becomes 0, a sphere.
        float half = MathF.Max(0f, _height * along * 0.5f - r);
        var axisLocal = _direction == 0 ? Vector3.UnitX : _direction == 1 ? Vector3.UnitY : Vector3.UnitZ;
        var axis = Vector3.Transform(axisLocal, t.Rotation);
        var c = t.TransformPoint(_center);
        return WorldShape.Capsule(c - axis * half, c + axis * half, r);
    }
}
