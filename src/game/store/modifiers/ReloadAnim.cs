namespace Game.Store.Modifiers;

/// <summary>Replaces the gun model's <c>reloadAnim</c> clip while applied.</summary>
public sealed class ReloadAnim : AnimNameModifier
{
    protected override string FieldName => "reloadAnim";
}
