/*
 * Polls the digit keys on a call to UpdateInput, leaving the slot in the shared weapon holder and
 * the press on the input item.
 */
using Platform.Core;
using Platform.Input;

namespace Game.Input;

/// <summary>The digit keys choose the weapon: "1" to "9" pick slots 0 to 8 and "0" picks slot 9.</summary>
public sealed class SelectNumKeys : Behaviour
{
    public InputItem? input;

    /// <summary>
    /// A key's index here is the slot requested, so reordering remaps the keys.
    /// </summary>
    private static readonly Platform.Input.Key[] Order =
    {
        Platform.Input.Key.Digit1, Platform.Input.Key.Digit2, Platform.Input.Key.Digit3, Platform.Input.Key.Digit4, Platform.Input.Key.Digit5,
        Platform.Input.Key.Digit6, Platform.Input.Key.Digit7, Platform.Input.Key.Digit8, Platform.Input.Key.Digit9, Platform.Input.Key.Digit0,
    };

    public void UpdateInput()
    {
        var s = World.Input;
        for (int i = 0; i < Order.Length; i++)
        {
            if (!s.GetKeyDown(Order[i])) continue;
            InputSeams.Weapons.Requested = i;
            input?.RaiseDown(this);
            // First match wins: 3 and 5 pressed together request slot 2, and ClearDown is skipped.
            return;
        }
        input?.ClearDown(this);
    }
}
