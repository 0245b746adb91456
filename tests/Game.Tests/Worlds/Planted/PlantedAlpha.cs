using Game.Tests.Worlds.Planted.Beta;
using Game.Tests.Worlds.Planted.Gamma;

namespace Game.Tests.Worlds.Planted.Alpha;

/// <summary>Refers to beta only inside a method body, to gamma only through a property.</summary>
internal sealed class PlantedAlpha
{
    internal PlantedGamma? Gamma { get; set; }

    internal static int Read() => PlantedBeta.Count + 1;
}
