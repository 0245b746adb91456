using Platform.Core;
using Platform.Input;

namespace Game.Input;

/// <summary>Fills an item's held, pressed and released states from an engine input button.</summary>
public sealed class Key : Behaviour
{
    public InputItem? input;

    /// <summary>The name of the engine input button.</summary>
    public string key = "";

    public void UpdateInput()
    {
        if (input == null) return;
        var s = World.Input;
        input.got = s.GetButton(key);
        input.down = s.GetButtonDown(key);
        input.up = s.GetButtonUp(key);
    }
}
