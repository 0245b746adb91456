namespace Game.Store.Modifiers;

/// <summary>Replaces the gun model's <c>walkAnimation</c> clip while applied.</summary>
public sealed class WalkAnim : AnimNameModifier
{
    protected override string FieldName => "walkAnimation";
}
