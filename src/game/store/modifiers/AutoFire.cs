namespace Game.Store.Modifiers;

/// <summary>Sets the gun's <c>autoFire</c> flag while applied.</summary>
public sealed class AutoFire : SetModifier<bool>
{
    protected override GunField<bool> Target => GunFields.autoFire;
}
