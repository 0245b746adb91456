using Game.Input;
using Platform.Core;
using Platform.Input;

namespace Game.Weapons;

/// <summary>
/// The desktop keys of one weapon input item ("Reload" on R, "Aim" on the right mouse button): refreshes the item
/// it sits on while the keys have something to say, and lets go while play is halted.
/// </summary>
public sealed class WeaponKeys : Behaviour
{
    public InputItem? input;
    public Platform.Input.Key key = Platform.Input.Key.R;
    /// <summary>A mouse button (0 left, 1 right) instead of the key; -1 for none.</summary>
    public int mouseButton = -1;

    private bool _owned;

    public void UpdateInput()
    {
        if (input == null) return;
        var s = World.Input;
        bool held, pressed, released;
        if (InputSeams.IsHalted())
        {
            held = pressed = false;
            released = input.got;
        }
        else if (mouseButton >= 0)
        {
            held = s.GetMouseButton(mouseButton) && !s.MouseIsFinger;
            pressed = s.GetMouseButtonDown(mouseButton) && !s.MouseIsFinger;
            released = s.GetMouseButtonUp(mouseButton);
        }
        else
        {
            held = s.GetKey(key);
            pressed = s.GetKeyDown(key);
            released = s.GetKeyUp(key);
        }
        input.Write(held, pressed, released, ref _owned);
    }
}
