using Game.Tests.Worlds.Looped.One;

namespace Game.Tests.Worlds.Looped.Three;

/// <summary>One step of a loop of three folders that no two of them make alone.</summary>
internal static class LoopedThree
{
    internal static int Next() => LoopedOne.Value;

    internal static int Value => 1;
}
