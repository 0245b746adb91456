/*
 * Appends a tuple to a list for each collision, trigger or controller-hit callback, in the order
 * they arrive, so that a test can afterwards check what an entity was told.
 */
using Platform.Core;
using Platform.Physics;

namespace Platform.Tests.Physics;

/// <summary>Records the contact and trigger reports its entity receives.</summary>
internal sealed class ContactLog : Behaviour, ICollisionReceiver, ITriggerReceiver, IControllerHitReceiver
{
    /// <summary>
    /// Kind is the callback's name without On, such as CollisionEnter, and Count matches it
    /// exactly. Trigger rows hold zero vectors, since those callbacks pass only the other collider.
    /// </summary>
    public readonly List<(string Kind, string Other, System.Numerics.Vector3 Point, System.Numerics.Vector3 Normal, System.Numerics.Vector3 RelativeVelocity)> Events = new();
    /// <summary>
    /// Collider may be null here, so it is stored as given and its name is not read.
    /// </summary>
    public readonly List<(Collider? Collider, System.Numerics.Vector3 Point, System.Numerics.Vector3 Normal, System.Numerics.Vector3 MoveDirection)> ControllerHits = new();

    public int Count(string kind) => Events.Count(e => e.Kind == kind);

    /// <summary>
    /// The values are taken out during the call; the Collision object itself is not kept.
    /// </summary>
    public void OnCollisionEnter(Collision c) => Events.Add(("CollisionEnter", c.Collider!.Name, c.Point, c.Normal, c.RelativeVelocity));
    public void OnCollisionExit(Collision c) => Events.Add(("CollisionExit", c.Collider!.Name, c.Point, c.Normal, c.RelativeVelocity));
    public void OnTriggerEnter(Collider other) => Events.Add(("TriggerEnter", other.Name, default, default, default));
    public void OnTriggerStay(Collider other) => Events.Add(("TriggerStay", other.Name, default, default, default));
    public void OnTriggerExit(Collider other) => Events.Add(("TriggerExit", other.Name, default, default, default));
    public void OnControllerHit(ControllerHit hit) => ControllerHits.Add((hit.Collider, hit.Point, hit.Normal, hit.MoveDirection));
}
