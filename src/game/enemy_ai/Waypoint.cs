using System.Numerics;
using Platform.Core;
using Platform.Physics;

namespace Game.EnemyAI;

/// <summary>
/// A point of the patrol network: a trigger that sends a generic enemy walking into it on to
/// <see cref="nextWaypoint"/>. The list of waypoints holds the live ones of the current scene.
/// </summary>
public sealed class Waypoint : Behaviour
{
    public Waypoint? nextWaypoint;

    private static readonly List<Waypoint> s_waypoints = new();

    /// <summary>Every enabled waypoint of the scene, in the order they came.</summary>
    public static IReadOnlyList<Waypoint> Waypoints => s_waypoints;

    protected override void OnEnable()
    {
        if (!s_waypoints.Contains(this)) s_waypoints.Add(this);
    }

    protected override void OnDisable() => s_waypoints.Remove(this);

    protected override void OnDestroy() => s_waypoints.Remove(this);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.IsAlive) return;
        var mover = other.Transform.Root.Entity.GetBehaviour<EnemyMovement>();
        if (mover != null) mover.waypoint = nextWaypoint is { IsAlive: true } n ? n.Transform : null;
    }

    /// <summary>The nearest waypoint to <paramref name="pos"/> (the first of equals), or none.</summary>
    public static Transform? GetClosestWaypoint(Vector3 pos)
    {
        Transform? best = null;
        float bestSq = float.PositiveInfinity;
        for (int i = 0; i < s_waypoints.Count; i++)
        {
            var w = s_waypoints[i];
            if (!w.IsAlive) continue;
            float sq = Vector3.DistanceSquared(w.Transform.Position, pos);
            if (sq < bestSq) { bestSq = sq; best = w.Transform; }
        }
        return best;
    }
}
