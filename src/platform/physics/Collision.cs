using System.Numerics;

namespace Platform.Physics;

/// <summary>A contact report: the other collider, where and how hard.</summary>
public sealed class Collision
{
    public Collider? Collider { get; set; }
    public Vector3 Point { get; set; }
    public Vector3 Normal { get; set; }
    public Vector3 RelativeVelocity { get; set; }
}
