namespace Game.Store.Modifiers;

/// <summary>Replaces the gun model's <c>fireAnim</c> clip while applied.</summary>
public sealed class FireAnim : AnimNameModifier
{
    protected override string FieldName => "fireAnim";
}
