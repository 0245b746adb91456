namespace Game.Store.Modifiers;

/// <summary>Multiplies the gun's <c>standardSpreadRate</c> while applied.</summary>
public sealed class StandardSpreadRate : MultiplyModifier
{
    protected override GunField<float> Target => GunFields.standardSpreadRate;
}
