namespace Game.Store.Modifiers;

/// <summary>Replaces the gun model's <c>reloadIn</c> clip while applied.</summary>
public sealed class ReloadInAnim : AnimNameModifier
{
    protected override string FieldName => "reloadIn";
}
