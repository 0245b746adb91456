using System.Numerics;
using Platform.Core;
using Platform.Physics;

namespace Game.Content.Kit;

/// <summary>Lobs a grenade every <see cref="interval"/> seconds at the next of its aim points, landing after <see cref="flightTime"/>.</summary>
public sealed class GrenadeThrower : Behaviour
{
    public Template? grenade;
    public Vector3[] aimPoints = [];
    public float interval = 1.5f;
    public float firstThrow = 0.3f;
    public float flightTime = 1f;

    private float _next;
    private int _index;

    protected override void OnStart() => _next = Time.Time + firstThrow;

    protected override void OnUpdate()
    {
        if (grenade == null || aimPoints.Length == 0 || Time.Time < _next) return;
        _next = Time.Time + interval;
        var from = Transform.Position;
        var to = aimPoints[_index++ % aimPoints.Length];
        var g = World.Instantiate(grenade, from, Quaternion.Identity);
        var body = g.GetBehaviour<Rigidbody>();
        if (body == null) return;
        // The arc that lands on the aim point after the flight time.
        var gravity = World.GetSystem<PhysicsWorld>().Gravity;
        float t = MathF.Max(0.1f, flightTime);
        body.Velocity = (to - from - 0.5f * gravity * t * t) / t;
        body.AngularVelocity = new Vector3(4f, 1f, 0f);
    }
}
