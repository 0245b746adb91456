namespace Game.Store.Modifiers;

/// <summary>Multiplies the gun's <c>standardSpread</c> while applied.</summary>
public sealed class StandardSpread : MultiplyModifier
{
    protected override GunField<float> Target => GunFields.standardSpread;
}
