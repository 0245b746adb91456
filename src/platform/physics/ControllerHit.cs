using System.Numerics;
using Platform.Core;

namespace Platform.Physics;

/// <summary>
/// One contact of a character controller's move. The controller reuses one instance for all its reports: read
/// it inside the call and copy what you keep.
/// </summary>
public sealed class ControllerHit
{
    public CharacterController? Controller { get; internal set; }
    public Collider? Collider { get; set; }
    public Transform? Transform => Collider?.IsAlive == true ? Collider.Transform : null;
    public Rigidbody? Rigidbody => Collider?.AttachedRigidbody;
    public Entity? Entity => Collider?.IsAlive == true ? Collider.Entity : null;
    /// <summary>The contact point on the touched collider's surface.</summary>
    public Vector3 Point { get; set; }
    /// <summary>The touched surface's normal at the contact (pointing toward the controller).</summary>
    public Vector3 Normal { get; set; }
    /// <summary>Direction of the whole move (unit length, zero for an empty move).</summary>
    public Vector3 MoveDirection { get; set; }
    /// <summary>How far the controller had travelled in this move when it touched.</summary>
    public float MoveLength { get; set; }
}
