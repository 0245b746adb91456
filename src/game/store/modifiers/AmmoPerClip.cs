using Game.Weapons;

namespace Game.Store.Modifiers;

/// <summary>Sets the magazine size while applied; a magazine holding more than the new size is emptied down to it.</summary>
public sealed class AmmoPerClip : DifferenceModifier
{
    protected override GunField<int> Target => GunFields.ammoPerClip;

    public override void Apply(GunScript? gScript)
    {
        base.Apply(gScript);
        Clamp(gScript);
    }

    public override void Remove(GunScript? gScript)
    {
        base.Remove(gScript);
        Clamp(gScript);
    }

    private static void Clamp(GunScript? g)
    {
        if (g != null && g.ammoLeft > g.ammoPerClip) g.ammoLeft = g.ammoPerClip;
    }
}
