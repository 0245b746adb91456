namespace Game.Store.Modifiers;

/// <summary>Replaces the gun model's <c>reloadOut</c> clip while applied.</summary>
public sealed class ReloadOutAnim : AnimNameModifier
{
    protected override string FieldName => "reloadOut";
}
