using Platform.Core;

namespace Platform.Animation;

/// <summary>
/// A state of an animator layer: a clip length in seconds, looping or not, a speed, events at normalized times,
/// an optional pose clip and the transitions leaving it.
/// </summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, float length = 1f, bool loop = false)
    {
        Name = name ?? "";
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds per pass. Not positive: the pose clip's length, else 1.</summary>
    public float Length { get; set; }
    public bool Loop { get; set; }
    public float Speed { get; set; } = 1f;

    /// <summary>Events at normalized times (0..1 of one pass).</summary>
    public List<AnimationEvent> Events { get; } = new();

    /// <summary>Keyframed pose of the entity's children, stretched over the state's length.</summary>
    public AnimationClip? Pose { get; set; }

    public List<AnimatorTransition> Transitions { get; } = new();

    /// <summary>"Layer name.state name", set when the controller is prepared.</summary>
    public string FullName { get; internal set; } = "";

    // Prepared values.
    internal float RunLength = 1f;
    internal float RunSpeed = 1f;
    internal readonly List<AnimationEvent> RunEvents = new();

    public AnimatorState Event(float normalizedTime, string functionName, MessageArg argument = default)
    {
        Events.Add(new AnimationEvent(normalizedTime, functionName, argument));
        return this;
    }

    public override string ToString() => FullName.Length > 0 ? FullName : Name;
}
