using System.Numerics;
using Platform.Core;

namespace Game.Damage;

/// <summary>The typed "ApplyDecal" argument: where a bullet met a surface, facing which way, and the surface's
/// effect set. Sent as a struct instead of an array of boxed values.</summary>
public readonly record struct DecalHit(Vector3 Point, Quaternion Rotation, Transform? Surface, Vector3 Normal, int Set);
