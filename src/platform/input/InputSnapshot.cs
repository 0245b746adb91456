namespace Platform.Input;

/// <summary>Everything the devices reported for one frame. The host fills it; tests script it.</summary>
public sealed class InputSnapshot
{
    public static readonly InputSnapshot Empty = new();
}
