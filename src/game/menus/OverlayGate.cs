using Platform.Core;

namespace Game.Menus;

/// <summary>
/// Counts the overlays open over a world's widget layer, so that closing an inner overlay does not give taps back
/// to the widgets while an outer one is still shown.
/// </summary>
public static class OverlayGate
{
    /// <summary>The count of one world.</summary>
    public sealed class Count { public int Open; }

    /// <summary>One more overlay; true when it is the first (the widget input is to be switched off).</summary>
    public static bool Open(World world) => ++world.Get<Count>().Open == 1;

    /// <summary>One overlay less; true when it was the last (the widget input is to be switched on).</summary>
    public static bool Close(World world)
    {
        var c = world.Get<Count>();
        if (c.Open <= 0) return true;
        return --c.Open == 0;
    }

    public static int OpenCount(World world) => world.Get<Count>().Open;
}
