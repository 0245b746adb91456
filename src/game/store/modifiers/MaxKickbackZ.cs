namespace Game.Store.Modifiers;

/// <summary>Multiplies the gun's <c>maxZ</c> while applied.</summary>
public sealed class MaxKickbackZ : MultiplyModifier
{
    protected override GunField<float> Target => GunFields.maxZ;
}
