namespace Platform.Input;

/// <summary>
/// One gamepad as polled for a frame: sticks in -1..1 (x right, y up), triggers in 0..1, buttons as bits of
/// <see cref="GamepadButton"/>. The default is a pad that is not there.
/// </summary>
public readonly record struct GamepadState(
    bool Connected,
    float LeftX = 0f, float LeftY = 0f, float RightX = 0f, float RightY = 0f,
    float LeftTrigger = 0f, float RightTrigger = 0f, int Buttons = 0)
{
    public static readonly GamepadState None = default;

    public bool IsDown(GamepadButton b) => (Buttons & (1 << (int)b)) != 0;

    /// <summary>The same state with one more button down.</summary>
    public GamepadState With(GamepadButton b) => this with { Buttons = Buttons | (1 << (int)b) };

    /// <summary>Values out of range or not finite are clamped or read as 0, so a bad driver moves nothing.</summary>
    public GamepadState Sanitized() => new(Connected,
        Clamp(LeftX, -1f), Clamp(LeftY, -1f), Clamp(RightX, -1f), Clamp(RightY, -1f),
        Clamp(LeftTrigger, 0f), Clamp(RightTrigger, 0f), Buttons & ((1 << (int)GamepadButton.Count) - 1));

    private static float Clamp(float v, float min) => float.IsFinite(v) ? Math.Clamp(v, min, 1f) : 0f;
}
