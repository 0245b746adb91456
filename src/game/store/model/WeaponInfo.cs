using Game.Weapons;
using Platform.Core;
using Platform.Ui;

namespace Game.Store;

/// <summary>A weapon's store record: class, prices, owned and locked state and the upgrades below it.</summary>
public class WeaponInfo : Behaviour
{
    public Template? drops;
    public bool owned, locked;
    public int weaponClass;
    public string weaponClassName = "";
    public string gunDescription = "";
    public string lockedDescription = "Weapon Locked";
    public string gunName = "";
    public int buyPrice, ammoPrice;
    public float sellPrice, sellPriceUpgraded;
    public UiTexture? icon;
    public bool[] upgradesApplied = Array.Empty<bool>();
    public Upgrade[] upgrades = Array.Empty<Upgrade>();
    public Upgrade[] storeUpgrades = Array.Empty<Upgrade>();
    public bool canBeSold = true;
    public GunScript? gun;
    public GunScript[] guns = Array.Empty<GunScript>();

    protected override void OnCreate() => Collect();

    // Upgrades put under the weapon after it was made are counted too.
    protected override void OnStart() => Collect();

    private void Collect()
    {
        gun = getPrimaryGunscript();
        upgrades = Entity.GetBehavioursInChildren<Upgrade>(true);
        upgradesApplied = new bool[upgrades.Length];
        updateApplied();
        int n = 0;
        foreach (var u in upgrades) if (u.showInStore) n++;
        storeUpgrades = new Upgrade[n];
        n = 0;
        foreach (var u in upgrades) if (u.showInStore) storeUpgrades[n++] = u;
        weaponClassName = ClassName(weaponClass);
    }

    /// <summary>The class's display name: its enumeration name with "_" read as a space.</summary>
    public static string ClassName(int weaponClass) =>
        Enum.IsDefined(typeof(weaponClasses), weaponClass) ? ((weaponClasses)weaponClass).ToString().Replace('_', ' ') : "";

    public virtual GunScript? getPrimaryGunscript()
    {
        guns = Entity.GetBehaviours<GunScript>();
        foreach (var g in guns) if (g.isPrimaryWeapon) return g;
        return null;
    }

    public virtual Upgrade[] getUpgrades() => storeUpgrades;

    public virtual bool[] getUpgradesApplied() => upgradesApplied;

    /// <summary>The sell price with the owned upgrades' sell prices added (also the "ApplyUpgrade" handler).</summary>
    public virtual void ApplyUpgrade()
    {
        float sum = sellPrice;
        foreach (var u in upgrades)
            if (u != null && u.IsAlive && u.owned) sum += u.sellPrice;
        sellPriceUpgraded = sum;
    }

    public virtual void updateApplied()
    {
        if (upgradesApplied.Length != upgrades.Length) upgradesApplied = new bool[upgrades.Length];
        for (int i = 0; i < upgrades.Length; i++) upgradesApplied[i] = upgrades[i] != null && upgrades[i].applied;
    }
}
