using Platform.Input;

namespace Game.Input;

/// <summary>
/// One battle action and what drives it on a desktop: keys, a mouse button (only while the mouse is not a finger),
/// gamepad buttons, a gamepad trigger past half way, and a notch of the mouse wheel (<see cref="Wheel"/> 1 away
/// from the player, -1 toward). The help text is what the README's Controls say.
/// </summary>
[Platform.Core.SharedAsset]
public sealed record Binding(string Item, string Help, Platform.Input.Key[] Keys, int MouseButton = -1,
    GamepadButton[]? Pad = null, PadTrigger Trigger = PadTrigger.None, int Wheel = 0)
{
    public GamepadButton[] PadButtons { get; } = Pad ?? Array.Empty<GamepadButton>();

    /// <summary>Held this frame.</summary>
    public bool Held(InputSnapshot s)
    {
        for (int i = 0; i < Keys.Length; i++) if (s.GetKey(Keys[i])) return true;
        if (MouseButton >= 0 && !s.MouseIsFinger && s.GetMouseButton(MouseButton)) return true;
        for (int i = 0; i < PadButtons.Length; i++) if (s.GetGamepadButton(PadButtons[i])) return true;
        return TriggerValue(s.Gamepad) > 0.5f;
    }

    /// <summary>
    /// Went down this frame on any of its devices (a key tap shorter than a frame included); a wheel notch is a press
    /// that is never held.
    /// </summary>
    public bool Pressed(InputSnapshot s, bool heldBefore)
    {
        for (int i = 0; i < Keys.Length; i++) if (s.GetKeyDown(Keys[i])) return true;
        if (Wheel != 0 && s.Scroll.Y * Wheel > 0f) return true;
        if (MouseButton >= 0 && !s.MouseIsFinger && s.GetMouseButtonDown(MouseButton)) return true;
        for (int i = 0; i < PadButtons.Length; i++) if (s.GetGamepadButtonDown(PadButtons[i])) return true;
        return !heldBefore && TriggerValue(s.Gamepad) > 0.5f;
    }

    public float TriggerValue(in GamepadState g) => Trigger switch
    {
        PadTrigger.Left => g.LeftTrigger,
        PadTrigger.Right => g.RightTrigger,
        _ => 0f,
    };
}
