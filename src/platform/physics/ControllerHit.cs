using System.Numerics;
using Platform.Core;

namespace Platform.Physics;

/// <summary>One contact of a character controller's move.</summary>
public sealed class ControllerHit
{
    public Collider? Collider { get; set; }
    public Transform? Transform => Collider?.IsAlive == true ? Collider.Transform : null;
    public Vector3 Point { get; set; }
    public Vector3 Normal { get; set; }
    public Vector3 MoveDirection { get; set; }
    public float MoveLength { get; set; }
}
