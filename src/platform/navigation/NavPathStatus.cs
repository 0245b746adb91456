namespace Platform.Navigation;

public enum NavPathStatus
{
    /// <summary>The path reaches the destination (or its nearest walkable point).</summary>
    Complete,

    /// <summary>The destination cannot be reached: the path ends at the reachable point closest to it.</summary>
    Partial,

    /// <summary>No path: nothing is baked, or the input was bad.</summary>
    Invalid,
}
