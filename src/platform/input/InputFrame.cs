namespace Platform.Input;

/// <summary>The input a world's current frame reads, kept by the world so that two worlds never share it.</summary>
public sealed class InputFrame
{
    /// <summary>The snapshot of the frame being stepped (or of the last frame stepped).</summary>
    public InputSnapshot Current { get; internal set; } = InputSnapshot.Empty;

    /// <summary>Handed to the next step; a step without one reads no input.</summary>
    internal InputSnapshot? Pending;
}
