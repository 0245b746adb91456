using Platform.Core;

namespace Game.Weapons;

/// <summary>The class-wide names of <see cref="WeaponSelector"/> in one world (created with it, gone with it).</summary>
public sealed class WeaponSelectorState
{
    public int selectedWeapon;
}
