namespace Platform.Animation;

/// <summary>One state machine of an animator graph; layers above the first blend their pose over it by weight.</summary>
public sealed class AnimatorLayer
{
    public AnimatorLayer(string name = "Base Layer") => Name = string.IsNullOrEmpty(name) ? "Base Layer" : name;

    public string Name { get; }
    public List<AnimatorState> States { get; } = new();

    /// <summary>Transitions tested from whatever state is current (before the state's own).</summary>
    public List<AnimatorTransition> AnyStateTransitions { get; } = new();

    /// <summary>The state entered at start; empty or unknown means the first state.</summary>
    public string DefaultState { get; set; } = "";

    /// <summary>Starting weight of the layer's pose (the first layer always counts fully).</summary>
    public float Weight { get; set; } = 1f;

    internal int DefaultIndex;
    internal readonly Dictionary<string, int> Lookup = new();
}
