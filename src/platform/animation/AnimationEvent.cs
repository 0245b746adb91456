using Platform.Core;

namespace Platform.Animation;

/// <summary>
/// A method called by name on the animated entity's behaviours when playback passes <see cref="Time"/>
/// (seconds in a clip, normalized time in an animator state).
/// </summary>
public readonly struct AnimationEvent
{
    public AnimationEvent(float time, string functionName, MessageArg argument = default)
    {
        Time = time;
        FunctionName = functionName;
        Argument = argument;
    }

    public float Time { get; }
    public string FunctionName { get; }
    public MessageArg Argument { get; }

    public override string ToString() => $"{FunctionName}@{Time}";
}
