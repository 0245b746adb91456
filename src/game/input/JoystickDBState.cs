using System.Numerics;
using Platform.Input;

namespace Game.Input;

/// <summary>The class-wide names of <see cref="JoystickDB"/> in one world (created with it, gone with it).</summary>
public sealed class JoystickDBState
{
    public JoystickDB[] joysticks = Array.Empty<JoystickDB>();
    public bool enumeratedJoysticks;
}
