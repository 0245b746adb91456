namespace Game.Store.Modifiers;

/// <summary>Multiplies the gun's <c>kickbackAngle</c> while applied.</summary>
public sealed class KickbackAngle : MultiplyModifier
{
    protected override GunField<float> Target => GunFields.kickbackAngle;
}
