using System.Numerics;

namespace Platform.Input;

/// <summary>One finger on the screen in one frame. Positions are pixels with y up from the bottom edge.</summary>
public readonly struct Touch
{
    public Touch(int fingerId, TouchPhase phase, Vector2 position, Vector2 deltaPosition, int tapCount)
    {
        FingerId = fingerId;
        Phase = phase;
        Position = position;
        DeltaPosition = deltaPosition;
        TapCount = tapCount;
    }

    public int FingerId { get; }
    public TouchPhase Phase { get; }
    public Vector2 Position { get; }

    /// <summary>Movement since the last frame, in pixels (zero in the frame the finger came down).</summary>
    public Vector2 DeltaPosition { get; }

    /// <summary>1 for a single tap, 2 for a quick second tap near the first, and so on.</summary>
    public int TapCount { get; }

    public bool Began => Phase == TouchPhase.Began;
    public bool Moved => Phase == TouchPhase.Moved;
    public bool Stationary => Phase == TouchPhase.Stationary;
    public bool Ended => Phase == TouchPhase.Ended;
    public bool Canceled => Phase == TouchPhase.Canceled;

    /// <summary>The finger left the screen in this frame, lifted or cancelled.</summary>
    public bool Gone => Phase is TouchPhase.Ended or TouchPhase.Canceled;

    public override string ToString() => $"finger {FingerId} {Phase} at {Position} moved {DeltaPosition}";
}
