using Platform.Core;

namespace Platform.Navigation;

/// <summary>How the walkable grid is baked: cell size and the agent's size and climbing limits.</summary>
public sealed class NavBakeSettings
{
    public const float DefaultCellSize = 0.5f;
    public const float DefaultAgentRadius = 0.5f;
    public const float DefaultAgentHeight = 2f;
    public const float DefaultMaxSlope = 45f;
    public const float DefaultMaxStep = 0.4f;

    /// <summary>Side of one grid cell, metres.</summary>
    public float CellSize { get; set; } = DefaultCellSize;

    /// <summary>Cells closer than this to a wall are not walkable.</summary>
    public float AgentRadius { get; set; } = DefaultAgentRadius;

    /// <summary>Free height needed above a floor.</summary>
    public float AgentHeight { get; set; } = DefaultAgentHeight;

    /// <summary>Steepest walkable floor, degrees.</summary>
    public float MaxSlope { get; set; } = DefaultMaxSlope;

    /// <summary>Highest step an agent climbs between neighbouring cells.</summary>
    public float MaxStep { get; set; } = DefaultMaxStep;

    public NavBakeSettings Clone() => (NavBakeSettings)MemberwiseClone();

    /// <summary>A copy with every bad value replaced by its default (each one logged).</summary>
    internal NavBakeSettings Validated()
    {
        var s = Clone();
        s.CellSize = Check(CellSize, 0.05f, 10f, DefaultCellSize, nameof(CellSize));
        s.AgentRadius = Check(AgentRadius, 0f, 10f, DefaultAgentRadius, nameof(AgentRadius));
        s.AgentHeight = Check(AgentHeight, 0.1f, 20f, DefaultAgentHeight, nameof(AgentHeight));
        s.MaxSlope = Check(MaxSlope, 0f, 89f, DefaultMaxSlope, nameof(MaxSlope));
        s.MaxStep = Check(MaxStep, 0f, 10f, DefaultMaxStep, nameof(MaxStep));
        return s;
    }

    private static float Check(float value, float min, float max, float fallback, string name)
    {
        if (float.IsFinite(value) && value >= min && value <= max) return value;
        Log.Warning($"Navigation bake: {name} {value} is outside {min}..{max}; using {fallback}.");
        return fallback;
    }
}
