namespace Game.Store.Modifiers;

/// <summary>Replaces the gun model's <c>secondaryNullAnim</c> clip while applied.</summary>
public sealed class SecondaryNullAnim : AnimNameModifier
{
    protected override string FieldName => "secondaryNullAnim";
}
