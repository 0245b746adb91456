using Game.Tests.Worlds.Looped.Two;

namespace Game.Tests.Worlds.Looped.One;

/// <summary>One step of a loop of three folders that no two of them make alone.</summary>
internal static class LoopedOne
{
    internal static int Next() => LoopedTwo.Value;

    internal static int Value => 1;
}
