using Platform.Core;
using System.Numerics;
using Game.Input;
using Platform.Physics;

namespace Game.Weapons;

/// <summary>The class-wide names of <see cref="GunLook"/> in one world (created with it, gone with it).</summary>
public sealed class GunLookState
{
    public Vector3 jostleAmt;
}
