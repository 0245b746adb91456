namespace Game.Store.Modifiers;

/// <summary>Replaces the gun model's <c>secondaryReloadEmpty</c> clip while applied.</summary>
public sealed class SecondaryReloadEmptyAnim : AnimNameModifier
{
    protected override string FieldName => "secondaryReloadEmpty";
}
