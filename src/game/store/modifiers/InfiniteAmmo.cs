namespace Game.Store.Modifiers;

/// <summary>Sets the gun's <c>infiniteAmmo</c> flag while applied.</summary>
public sealed class InfiniteAmmo : SetModifier<bool>
{
    protected override GunField<bool> Target => GunFields.infiniteAmmo;
}
