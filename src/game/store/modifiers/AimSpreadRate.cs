namespace Game.Store.Modifiers;

/// <summary>Multiplies the gun's <c>aimSpreadRate</c> while applied.</summary>
public sealed class AimSpreadRate : MultiplyModifier
{
    protected override GunField<float> Target => GunFields.aimSpreadRate;
}
