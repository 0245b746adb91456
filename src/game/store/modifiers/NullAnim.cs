namespace Game.Store.Modifiers;

/// <summary>Replaces the gun model's <c>nullAnim</c> clip while applied.</summary>
public sealed class NullAnim : AnimNameModifier
{
    protected override string FieldName => "nullAnim";
}
