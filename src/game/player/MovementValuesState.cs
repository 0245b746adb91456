using Platform.Core;

namespace Game.Player;

/// <summary>The class-wide names of <see cref="MovementValues"/> in one world (created with it, gone with it).</summary>
public sealed class MovementValuesState
{
    public MovementValues? singleton;
}
