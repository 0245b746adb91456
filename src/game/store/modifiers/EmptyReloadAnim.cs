namespace Game.Store.Modifiers;

/// <summary>Replaces the gun model's <c>emptyReloadAnim</c> clip while applied.</summary>
public sealed class EmptyReloadAnim : AnimNameModifier
{
    protected override string FieldName => "emptyReloadAnim";
}
