namespace Game.Store.Modifiers;

/// <summary>Sets the gun's <c>burstFire</c> flag while applied.</summary>
public sealed class BurstFire : SetModifier<bool>
{
    protected override GunField<bool> Target => GunFields.burstFire;
}
