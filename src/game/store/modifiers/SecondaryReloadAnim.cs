namespace Game.Store.Modifiers;

/// <summary>Replaces the gun model's <c>secondaryReloadAnim</c> clip while applied.</summary>
public sealed class SecondaryReloadAnim : AnimNameModifier
{
    protected override string FieldName => "secondaryReloadAnim";
}
