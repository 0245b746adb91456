namespace Game.Store.Modifiers;

/// <summary>Multiplies the gun's <c>maxKickback</c> while applied.</summary>
public sealed class MaxKickback : MultiplyModifier
{
    protected override GunField<float> Target => GunFields.maxKickback;
}
