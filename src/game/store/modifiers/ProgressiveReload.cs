namespace Game.Store.Modifiers;

/// <summary>Sets the gun's <c>progressiveReload</c> flag while applied.</summary>
public sealed class ProgressiveReload : SetModifier<bool>
{
    protected override GunField<bool> Target => GunFields.progressiveReload;
}
