using Game.Weapons;

namespace Game.Store.Modifiers;

/// <summary>Moves the gun to another shared ammunition set while applied, handing its spare clips over first.</summary>
public sealed class AmmoSet : SetModifier<int>
{
    protected override GunField<int> Target => GunFields.ammoSetUsed;

    public override void Apply(GunScript? gScript)
    {
        if (gScript == null) return;
        gScript.ApplyToSharedAmmo();
        base.Apply(gScript);
        gScript.AlignToSharedAmmo();
    }

    public override void Remove(GunScript? gScript)
    {
        if (gScript == null) return;
        gScript.ApplyToSharedAmmo();
        base.Remove(gScript);
        gScript.AlignToSharedAmmo();
    }
}
