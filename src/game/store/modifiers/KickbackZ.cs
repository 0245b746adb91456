namespace Game.Store.Modifiers;

/// <summary>Multiplies the gun's <c>kickBackZ</c> while applied.</summary>
public sealed class KickbackZ : MultiplyModifier
{
    protected override GunField<float> Target => GunFields.kickBackZ;
}
