using Platform.Core;
using Platform.Input;

namespace Game.Input;

/// <summary>Fills an item's axis from an engine input axis, unsmoothed.</summary>
public sealed class Axis : Behaviour
{
    public InputItem? input;

    /// <summary>The name of the engine input axis.</summary>
    public string key = "";

    public void UpdateInput()
    {
        if (input == null) return;
        input.axis = World.Input.GetAxisRaw(key);
    }
}
