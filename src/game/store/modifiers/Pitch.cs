namespace Game.Store.Modifiers;

/// <summary>Multiplies the gun's <c>firePitch</c> while applied.</summary>
public sealed class Pitch : MultiplyModifier
{
    protected override GunField<float> Target => GunFields.firePitch;
}
