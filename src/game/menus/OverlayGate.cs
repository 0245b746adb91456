using System.Runtime.CompilerServices;
using Platform.Core;

namespace Game.Menus;

/// <summary>
/// Counts the overlays open over a world's widget layer, so that closing an inner overlay does not give taps back
/// to the widgets while an outer one is still shown.
/// </summary>
public static class OverlayGate
{
    private sealed class Count { public int Open; }

    private static readonly ConditionalWeakTable<World, Count> Counts = new();

    /// <summary>One more overlay; true when it is the first (the widget input is to be switched off).</summary>
    public static bool Open(World world) => ++Counts.GetOrCreateValue(world).Open == 1;

    /// <summary>One overlay less; true when it was the last (the widget input is to be switched on).</summary>
    public static bool Close(World world)
    {
        var c = Counts.GetOrCreateValue(world);
        if (c.Open <= 0) return true;
        return --c.Open == 0;
    }

    public static int OpenCount(World world) => Counts.TryGetValue(world, out var c) ? c.Open : 0;
}
