/*
 * Sorts the gun scripts on its own entity into a primary and its linked secondary when it starts,
 * and holds the display values beside them.
 */
using Game.Weapons;
using Platform.Core;

namespace Game.Store.Modifiers;

/// <summary>The ammunition display switches of a gun; it finds the gun's primary and secondary scripts.</summary>
public sealed class AmmoDisplay : Behaviour
{
    public int bulletsLeft, clips;
    public bool display = true;
    public bool show = true;
    public string clipDisplay = "";
    public List<GunScript> gunScripts = new();
    public GunScript? gunScriptSecondary;
    public GunScript? gunScript;

    protected override void OnStart()
    {
        gunScripts.Clear();
        Entity.GetBehaviours(gunScripts);
        foreach (var g in gunScripts)
            if (g.isPrimaryWeapon) gunScript = g;
        if (gunScript == null) return;
        // Needs the primary from the first pass, because only the script named as its
        // secondaryWeapon qualifies.
        foreach (var g in gunScripts)
            if (!g.isPrimaryWeapon && g == gunScript.secondaryWeapon) gunScriptSecondary = g;
    }

    public void reapply()
    {
    }
}
