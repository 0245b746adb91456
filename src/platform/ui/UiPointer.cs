using System.Numerics;

namespace Platform.Ui;

/// <summary>One finger (or the mouse acting as one) in one frame: position in pixels with y up from the bottom.</summary>
public readonly struct UiPointer
{
    public UiPointer(int fingerId, UiPointerPhase phase, Vector2 position)
    {
        FingerId = fingerId;
        Phase = phase;
        Position = position;
    }

    public int FingerId { get; }
    public UiPointerPhase Phase { get; }
    public Vector2 Position { get; }

    public override string ToString() => $"finger {FingerId} {Phase} at {Position}";
}
