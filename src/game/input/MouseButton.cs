using Platform.Core;
using Platform.Input;

namespace Game.Input;

/// <summary>Fills an item's held, pressed and released states from a mouse button (0 = left).</summary>
public sealed class MouseButton : Behaviour
{
    public InputItem? input;
    public int key;

    public void UpdateInput()
    {
        if (input == null) return;
        var s = World.Input;
        input.got = s.GetMouseButton(key);
        input.down = s.GetMouseButtonDown(key);
        input.up = s.GetMouseButtonUp(key);
    }
}
