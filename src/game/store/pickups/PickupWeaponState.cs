using Platform.Core;
using System.Numerics;
using Game.Weapons;
using Platform.Physics;

namespace Game.Store;

/// <summary>The class-wide names of <see cref="PickupWeapon"/> in one world (created with it, gone with it).</summary>
public sealed class PickupWeaponState
{
    public PlayerWeapons? playerWeapons;
    public DBStoreController? store;
    public PickupWeapon? singleton;
}
