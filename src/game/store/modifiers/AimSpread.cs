namespace Game.Store.Modifiers;

/// <summary>Multiplies the gun's <c>aimSpread</c> while applied.</summary>
public sealed class AimSpread : MultiplyModifier
{
    protected override GunField<float> Target => GunFields.aimSpread;
}
