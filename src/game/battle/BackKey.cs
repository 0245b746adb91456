using Platform.Core;
using Platform.Input;

namespace Game.Battle;

/// <summary>The back key (Escape on a desktop) pressed in this frame.</summary>
internal static class BackKey
{
    public static bool Pressed(World world) => world.Input.GetKeyDown(Key.Escape);
}
