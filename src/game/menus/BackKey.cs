using Platform.Core;
using Platform.Input;

namespace Game.Menus;

/// <summary>
/// The back key: Escape on a keyboard, Start (pause) or B (back) on a gamepad, pressed or released in this frame,
/// unless it closed a dialog.
/// </summary>
internal static class BackKey
{
    /// <summary>Escape or Start went down: pause.</summary>
    public static bool Pressed(World world) =>
        (world.Input.GetKeyDown(Key.Escape) || world.Input.GetGamepadButtonDown(GamepadButton.Start)) && !world.GetSystem<DialogStack>().EscapeTaken;

    /// <summary>Escape or B came up: back to the screen before.</summary>
    public static bool Released(World world) =>
        (world.Input.GetKeyUp(Key.Escape) || world.Input.GetGamepadButtonUp(GamepadButton.B)) && !world.GetSystem<DialogStack>().EscapeTaken;
}
