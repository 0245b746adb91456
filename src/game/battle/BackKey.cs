using Game.Menus;
using Platform.Core;
using Platform.Input;

namespace Game.Battle;

/// <summary>The back key (Escape on a desktop) pressed or released in this frame, unless it closed a dialog.</summary>
internal static class BackKey
{
    public static bool Pressed(World world) => world.Input.GetKeyDown(Key.Escape) && !world.GetSystem<DialogStack>().EscapeTaken;

    public static bool Released(World world) => world.Input.GetKeyUp(Key.Escape) && !world.GetSystem<DialogStack>().EscapeTaken;
}
