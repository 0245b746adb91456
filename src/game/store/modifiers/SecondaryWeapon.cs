/*
 * Points the primary gun's secondaryWeapon at another script of the same parent entity, and Remove
 * restores the value seen at the first successful lookup.
 */
using Game.Weapons;
using Platform.Core;

namespace Game.Store.Modifiers;

/// <summary>An attachment that gives the gun a second fire mode (another of its scripts) while applied.</summary>
public sealed class SecondaryWeapon : Behaviour
{
    public int s;
    public GunScript? gscript;
    public GunScript? script;
    public GunScript? cache;
    public bool applied;

    private bool _found;

    protected override void OnStart() => Find();

    public void Apply()
    {
        Find();
        if (gscript != null) gscript.secondaryWeapon = script;
    }

    public void Remove()
    {
        Find();
        if (gscript != null) gscript.secondaryWeapon = cache;
    }

    private void Find()
    {
        if (_found) return;
        var weapon = Entity.Parent;
        if (weapon == null) return;
        var guns = weapon.GetBehaviours<GunScript>();
        foreach (var g in guns)
            if (g.isPrimaryWeapon) gscript = g;
        // The unsigned compare also rejects a negative s: -1 gives no script.
        script = (uint)s < (uint)guns.Length ? guns[s] : null;
        // Read before Apply first writes, and only once, so repeated Apply calls keep the earlier
        // value.
        cache = gscript?.secondaryWeapon;
        _found = true;
    }
}
