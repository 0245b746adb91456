using Platform.Core;

namespace Platform.Input;

/// <summary>Makes the snapshot handed to a step the frame's input before any other system or hook looks at it.</summary>
public sealed class InputFrameSystem : WorldSystem
{
    public override int Order => int.MinValue;

    protected internal override void OnFrameBegin()
    {
        var frame = World.Get<InputFrame>();
        frame.Current = frame.Pending ?? InputSnapshot.Empty;
        frame.Pending = null;
    }
}
