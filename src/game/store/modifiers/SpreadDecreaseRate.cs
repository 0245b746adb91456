namespace Game.Store.Modifiers;

/// <summary>Multiplies the gun's <c>spDecRate</c> while applied.</summary>
public sealed class SpreadDecreaseRate : MultiplyModifier
{
    protected override GunField<float> Target => GunFields.spDecRate;
}
