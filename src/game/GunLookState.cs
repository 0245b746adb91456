using Platform.Core;
using System.Numerics;
using Platform.Physics;

namespace Game;

/// <summary>The class-wide names of <see cref="Weapons.GunLook"/> in one world (created with it, gone with it).</summary>
public sealed class GunLookState
{
    public Vector3 jostleAmt;
}
