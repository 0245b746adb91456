using System.Numerics;
using Platform.Core;

namespace Platform.Physics;

/// <summary>
/// A contact report: the other collider, where and how hard. The physics reuses one instance per report: read it
/// inside the call and copy what you keep.
/// </summary>
public sealed class Collision
{
    /// <summary>The other collider.</summary>
    public Collider? Collider { get; set; }
    public Rigidbody? Rigidbody => Collider?.AttachedRigidbody;
    public Transform? Transform => Collider?.IsAlive == true ? Collider.Transform : null;
    public Entity? Entity => Collider?.IsAlive == true ? Collider.Entity : null;
    /// <summary>A contact point in world space.</summary>
    public Vector3 Point { get; set; }
    /// <summary>The contact normal, pointing from the other collider toward the receiver's.</summary>
    public Vector3 Normal { get; set; }
    /// <summary>Velocity of the receiver's body relative to the other's at the moment of contact.</summary>
    public Vector3 RelativeVelocity { get; set; }
}
