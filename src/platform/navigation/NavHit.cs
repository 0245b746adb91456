using System.Numerics;

namespace Platform.Navigation;

/// <summary>A point on the walkable surface found by a query.</summary>
public readonly record struct NavHit(Vector3 Position, float Distance, int Node);
