using Game.Tests.Worlds.Planted.Alpha;

namespace Game.Tests.Worlds.Planted.Beta;

/// <summary>Refers to alpha only as a generic argument inside a lambda.</summary>
internal static class PlantedBeta
{
    internal static int Count => 2;

    internal static Func<int> Counter() => () => new List<PlantedAlpha>().Count;
}
