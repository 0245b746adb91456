using Game.Weapons;
using Platform.Core;

namespace Game.Store;

/// <summary>
/// A gun lying in the world: it stands for one gun under the weapon holder and keeps the magazine and the upgrades
/// the gun had when it was dropped. Using it picks the gun up.
/// </summary>
public sealed class SelectableWeapon : Behaviour
{
    public bool selected;
    public Entity? weapon;
    public WeaponInfo? WeaponInfo;
    public bool isEquipped;
    public int ammo;
    public bool[] upgradesApplied = Array.Empty<bool>();

    protected override void OnStart() => WeaponInfo ??= weapon?.GetBehaviour<WeaponInfo>();

    public void Interact() => PickupWeapon.Pickup(Entity);

    public void select(bool a)
    {
        SendMessage(Messages.HighlightOn, MessageArg.None, SendOptions.DontRequireReceiver);
        isEquipped = a;
    }

    /// <summary>Gives the gun the dropped magazine and, when drops keep upgrades, the upgrades as they were.</summary>
    public void Apply(GunScript? g)
    {
        if (g == null) return;
        g.ammoLeft = ammo;
        if (!PlayerWeapons.saveUpgradesToDrops) return;
        WeaponInfo ??= weapon?.GetBehaviour<WeaponInfo>();
        if (WeaponInfo == null) return;
        var ups = WeaponInfo.upgrades;
        for (int i = 0; i < ups.Length; i++)
        {
            if (ups[i] == null || !ups[i].IsAlive) continue;
            if (i < upgradesApplied.Length && upgradesApplied[i]) ups[i].ApplyUpgradeInstant();
            else ups[i].RemoveUpgradeInstant();
        }
    }

    /// <summary>Takes the gun's magazine and upgrade state at the moment it is dropped.</summary>
    public void PopulateDrop()
    {
        WeaponInfo = weapon?.GetBehaviour<WeaponInfo>();
        if (WeaponInfo == null) return;
        var gun = WeaponInfo.gun;
        ammo = gun != null && float.IsFinite(gun.ammoLeft) ? (int)gun.ammoLeft : 0;
        if (!PlayerWeapons.saveUpgradesToDrops) return;
        var ups = WeaponInfo.upgrades;
        upgradesApplied = new bool[ups.Length];
        for (int i = 0; i < ups.Length; i++) upgradesApplied[i] = ups[i] != null && ups[i].applied;
    }
}
