using Platform.Core;
using Platform.Input;

namespace Game.Input;

/// <summary>Fills an item's axis from one component of the device acceleration, with a dead zone around 0.</summary>
public sealed class Tilt : Behaviour
{
#pragma warning disable CS8981 // the names the scenes use
    public enum axes { x = 0, y = 1, z = 2 }
#pragma warning restore CS8981
#pragma warning disable CS8981 // the names the scenes use
    public enum directions { positive = 0, negative = 1 }
#pragma warning restore CS8981

    public InputItem? input;
    public axes axis = axes.z;
    public directions direction = directions.positive;
    public float sensitivity;
    public float offset;

    /// <summary>Half-width of the dead zone; a negative value means none.</summary>
    public float buffer;

    public void UpdateInput()
    {
        if (input == null) return;
        var a = World.Input.Acceleration;
        float v = axis switch { axes.x => a.X, axes.y => a.Y, _ => a.Z } + offset;
        if (buffer >= 0f)
        {
            if (v > 0f) v = Math.Max(0f, v - buffer);
            else v = Math.Min(0f, v + buffer);
        }
        v *= sensitivity;
        if (direction == directions.negative) v = -v;
        input.axis = v;
    }
}
