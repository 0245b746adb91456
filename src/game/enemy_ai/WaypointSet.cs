using Platform.Core;

namespace Game.EnemyAI;

/// <summary>The waypoints of one world: they come and go with their scene.</summary>
internal sealed class WaypointSet : WorldSystem
{
    public readonly List<Waypoint> List = new();
}
