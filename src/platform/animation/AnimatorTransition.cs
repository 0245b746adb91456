namespace Platform.Animation;

/// <summary>
/// A move from a state (or from any state) to <see cref="Destination"/> when every condition holds and, with an
/// exit time, once the source passes that normalized time. The two states blend over <see cref="Duration"/>
/// seconds, during which the destination is the layer's next state.
/// </summary>
public sealed class AnimatorTransition
{
    public AnimatorTransition(string destination, float duration = 0f)
    {
        Destination = destination ?? "";
        Duration = duration;
    }

    public string Destination { get; set; }
    public List<AnimatorCondition> Conditions { get; } = new();

    /// <summary>Seconds of the blend; 0 switches at once.</summary>
    public float Duration { get; set; }

    /// <summary>
    /// With an exit time the transition may fire only as the source passes <see cref="ExitTime"/> (normalized): in
    /// a looping state at that point of every loop (ExitTime + k), in a non-looping state at any time after it.
    /// </summary>
    public bool HasExitTime { get; set; }
    public float ExitTime { get; set; } = 1f;

    /// <summary>Normalized time at which the destination starts.</summary>
    public float Offset { get; set; }

    /// <summary>For any-state transitions: may restart the state it leads to (off by default).</summary>
    public bool CanTransitionToSelf { get; set; }

    // Resolved by the controller.
    internal int DestIndex = -1;
    internal int[] ParamIndex = Array.Empty<int>();
    internal bool Broken;

    public AnimatorTransition When(AnimatorConditionMode mode, string parameter, float threshold = 0f)
    {
        Conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        return this;
    }
}
