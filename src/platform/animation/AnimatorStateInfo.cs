namespace Platform.Animation;

/// <summary>What an animator layer plays now (or blends toward): a snapshot, tested by name.</summary>
public readonly struct AnimatorStateInfo
{
    private readonly AnimatorState? _state;

    internal AnimatorStateInfo(AnimatorState? state, float normalizedTime)
    {
        _state = state;
        NormalizedTime = normalizedTime;
    }

    /// <summary>False for "no state" (no next state outside a transition).</summary>
    public bool IsValid => _state != null;

    /// <summary>True for the full name ("Base Layer.stand_idle") or the short name of the state.</summary>
    public bool IsName(string name) => _state != null && name != null && (name == _state.FullName || name == _state.Name);

    public string Name => _state?.Name ?? "";
    public string FullName => _state?.FullName ?? "";

    /// <summary>Passes played: the integer part counts loops, the fraction is the position in the pass.</summary>
    public float NormalizedTime { get; }

    /// <summary>Seconds of one pass at speed 1.</summary>
    public float Length => _state?.RunLength ?? 0f;
    public float Speed => _state?.RunSpeed ?? 0f;
    public bool Loop => _state?.Loop ?? false;

    public override string ToString() => _state == null ? "(none)" : $"{FullName} @ {NormalizedTime:0.###}";
}
