using System.Numerics;
using Platform.Core;
using Platform.Physics;

namespace Game.EnemyAI;

/// <summary>
/// A point of the patrol network: a trigger that sends a generic enemy walking into it on to
/// <see cref="nextWaypoint"/>. The list of waypoints holds the live ones of the current scene.
/// </summary>
public sealed class Waypoint : Behaviour, ITriggerReceiver
{
    public Waypoint? nextWaypoint;

    /// <summary>Every enabled waypoint of the current world's scene, in the order they came.</summary>
    public static IReadOnlyList<Waypoint> Waypoints =>
        (IReadOnlyList<Waypoint>?)World.Current?.FindSystem<WaypointSet>()?.List ?? Array.Empty<Waypoint>();

    protected override void OnEnable()
    {
        var list = World.GetSystem<WaypointSet>().List;
        if (!list.Contains(this)) list.Add(this);
    }

    protected override void OnDisable() => World.FindSystem<WaypointSet>()?.List.Remove(this);

    protected override void OnDestroy() => World.FindSystem<WaypointSet>()?.List.Remove(this);

    public void OnTriggerEnter(Collider other)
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
        var list = Waypoints;
        for (int i = 0; i < list.Count; i++)
        {
            var w = list[i];
            if (!w.IsAlive) continue;
            float sq = Vector3.DistanceSquared(w.Transform.Position, pos);
            if (sq < bestSq) { bestSq = sq; best = w.Transform; }
        }
        return best;
    }
}
