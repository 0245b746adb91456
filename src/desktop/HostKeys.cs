using Game.Demo;
using Platform.Core;
using Platform.Input;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// The host's own keys (F3, F11, Alt+Enter). A tap shorter than a frame is seen through the world's snapshot, which
/// takes presses from the key queue; in a replay that snapshot is the recorded one, so only the live keys count.
/// </summary>
internal static class HostKeys
{
    /// <summary>The world is stepped with the live devices (not a demo).</summary>
    public static bool Live(World world) => world.FindSystem<DemoPlayback>() == null;

    public static bool Pressed(World world, Platform.Input.Key key, KeyboardKey raylib) =>
        Raylib.IsKeyPressed(raylib) || (Live(world) && world.Input.GetKeyDown(key));
}
