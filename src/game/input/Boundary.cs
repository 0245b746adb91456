using System.Numerics;

namespace Game.Input;

/// <summary>The range a joystick's image may move in.</summary>
public sealed class Boundary
{
    public Vector2 min;
    public Vector2 max;
}
