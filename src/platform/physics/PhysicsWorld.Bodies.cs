using System.Numerics;
using Platform.Core;

namespace Platform.Physics;

public sealed partial class PhysicsWorld
{
    internal const float SleepDelay = 0.5f;

    private readonly List<Rigidbody> _bodies = new();

    /// <summary>Acceleration of bodies that use gravity.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    internal void AddBody(Rigidbody rb)
    {
        if (rb.System == this && rb.BodyIndex >= 0) return;
        rb.System = this;
        rb.BodyIndex = _bodies.Count;
        _bodies.Add(rb);
        rb.LastPosition = rb.Transform.Position;
        RefreshBodies(rb.Entity);
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (rb.System != this || rb.BodyIndex < 0) return;
        int i = rb.BodyIndex, last = _bodies.Count - 1;
        if (i < last)
        {
            _bodies[i] = _bodies[last];
            _bodies[i].BodyIndex = i;
        }
        _bodies.RemoveAt(last);
        rb.BodyIndex = -1;
        if (rb.IsAlive && !rb.DestroyRequested && !rb.Entity.DestroyRequested) RefreshBodies(rb.Entity);
    }

    private void OnRegistered(Collider c) { }

    private void OnUnregistered(Collider c) { }
}
