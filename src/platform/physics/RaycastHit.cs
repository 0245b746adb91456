using System.Numerics;
using Platform.Core;

namespace Platform.Physics;

/// <summary>Where a ray or sweep met a collider.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
    {
        Point = point;
        Normal = normal;
        Distance = distance;
        Collider = collider;
    }

    /// <summary>The contact point on the collider's surface.</summary>
    public Vector3 Point { get; }

    /// <summary>The surface normal at the contact, pointing away from the collider.</summary>
    public Vector3 Normal { get; }

    /// <summary>Distance travelled by the ray (or the swept shape) to the contact.</summary>
    public float Distance { get; }

    public Collider? Collider { get; }

    public Transform? Transform => Collider is { IsAlive: true } c ? c.Transform : null;

    public Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    /// <summary>The rigid body's entity when the collider belongs to one, else the collider's own entity.</summary>
    public Entity? Entity
    {
        get
        {
            var rb = Rigidbody;
            if (rb != null) return rb.Entity;
            return Collider is { IsAlive: true } c ? c.Entity : null;
        }
    }
}
