using Platform.Input;
using K = Platform.Input.Key;
using P = Platform.Input.GamepadButton;

namespace Game.Input;

/// <summary>
/// The desktop bindings of a battle, one row per action, read by the controls that fill the input items (and by the
/// README's Controls). Moving (W A S D, the left stick), looking (the mouse, the right stick), firing (the left
/// button, the right trigger), jumping (Space, A) and pausing (Escape, Start) are in the desktop control; the rows
/// here are the buttons beside them.
/// </summary>
public static class Bindings
{
    public static readonly Binding Reload = new("Reload", "reload", [K.R], Pad: [P.X]);
    public static readonly Binding Aim = new("Aim", "aim (the sniper rifle's scope)", [], MouseButton: 1, Trigger: PadTrigger.Left);
    public static readonly Binding Crouch = new("Crouch", "crouch (tap), prone (hold)", [K.C, K.LeftControl], Pad: [P.B]);
    public static readonly Binding Sprint = new("Sprint", "sprint while moving, as stamina lasts", [K.LeftShift], Pad: [P.LeftStick]);
    public static readonly Binding LeanLeft = new("LeanLeft", "lean left", [K.Q]);
    public static readonly Binding LeanRight = new("LeanRight", "lean right", [K.E]);
    // The touch GUN button writes "NextGun", which steps back through the slots; "PrevGun" steps forward.
    public static readonly Binding NextGun = new("PrevGun", "next gun", [], Pad: [P.Y, P.RightShoulder], Wheel: -1);
    public static readonly Binding PrevGun = new("NextGun", "previous gun", [], Pad: [P.LeftShoulder], Wheel: 1);

    public static readonly Binding[] Buttons = { Reload, Aim, Crouch, Sprint, LeanLeft, LeanRight, NextGun, PrevGun };

    /// <summary>
    /// Dead mode's LIVES box, for a player whose cursor is locked: read by the box itself (not an input item), so it
    /// acts exactly as a click on it.
    /// </summary>
    public static readonly Binding UseLife = new("UseLife", "use an extra life (dead mode: the LIVES box)", [K.H], Pad: [P.DPadUp]);

    /// <summary>The gamepad buttons that pause and go back.</summary>
    public const GamepadButton PauseButton = P.Start;
}
