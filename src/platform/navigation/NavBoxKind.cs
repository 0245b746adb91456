namespace Platform.Navigation;

/// <summary>Whether agents may stand on a box's top or only walk around it.</summary>
public enum NavBoxKind
{
    /// <summary>Its top is a floor where not too steep; its sides block like any other box.</summary>
    Walkable,

    /// <summary>Blocks only: nobody stands on it.</summary>
    Obstacle,
}
