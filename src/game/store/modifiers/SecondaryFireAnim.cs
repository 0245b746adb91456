namespace Game.Store.Modifiers;

/// <summary>Replaces the gun model's <c>secondaryFireAnim</c> clip while applied.</summary>
public sealed class SecondaryFireAnim : AnimNameModifier
{
    protected override string FieldName => "secondaryFireAnim";
}
