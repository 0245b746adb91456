namespace Game.Store.Modifiers;

/// <summary>Multiplies the gun's <c>damage</c> while applied.</summary>
public sealed class Damage : MultiplyModifier
{
    protected override GunField<float> Target => GunFields.damage;
}
