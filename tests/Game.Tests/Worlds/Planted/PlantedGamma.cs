namespace Game.Tests.Worlds.Planted.Gamma;

/// <summary>Refers to nothing: alpha's property makes a one-way edge.</summary>
internal sealed class PlantedGamma
{
}
