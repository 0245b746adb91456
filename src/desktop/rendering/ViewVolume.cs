using System.Numerics;
using Platform.Rendering;

namespace Desktop.Rendering;

/// <summary>What a camera can see, in the engine's space, for skipping objects out of view.</summary>
internal readonly struct ViewVolume
{
    private readonly Vector3 _position;
    private readonly Quaternion _inverse;
    private readonly float _tanX, _tanY, _kx, _ky, _near, _far;

    public ViewVolume(Camera cam) : this(cam, cam.Transform.Position, cam.Transform.Rotation) { }

    /// <summary>The camera's lens at another place (a free camera).</summary>
    public ViewVolume(Camera cam, Vector3 position, Quaternion rotation)
    {
        _position = position;
        _inverse = Quaternion.Inverse(rotation);
        _tanY = MathF.Tan(cam.FieldOfView * 0.5f * Platform.Core.Mathx.Deg2Rad);
        _tanX = _tanY * cam.Aspect;
        _kx = 1f / MathF.Sqrt(1f + _tanX * _tanX);
        _ky = 1f / MathF.Sqrt(1f + _tanY * _tanY);
        _near = cam.NearClipPlane;
        _far = cam.FarClipPlane;
    }

    /// <summary>False only when the sphere is wholly outside the view.</summary>
    public bool Sees(Vector3 centre, float radius)
    {
        var l = Vector3.Transform(centre - _position, _inverse);
        if (l.Z + radius < _near || l.Z - radius > _far) return false;
        if ((MathF.Abs(l.X) - l.Z * _tanX) * _kx > radius) return false;
        return (MathF.Abs(l.Y) - l.Z * _tanY) * _ky <= radius;
    }
}
