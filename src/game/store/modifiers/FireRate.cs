namespace Game.Store.Modifiers;

/// <summary>Multiplies the gun's <c>fireRate</c> while applied.</summary>
public sealed class FireRate : MultiplyModifier
{
    protected override GunField<float> Target => GunFields.fireRate;
}
