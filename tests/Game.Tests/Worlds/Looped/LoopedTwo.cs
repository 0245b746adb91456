using Game.Tests.Worlds.Looped.Three;

namespace Game.Tests.Worlds.Looped.Two;

/// <summary>One step of a loop of three folders that no two of them make alone.</summary>
internal static class LoopedTwo
{
    internal static int Next() => LoopedThree.Value;

    internal static int Value => 1;
}
