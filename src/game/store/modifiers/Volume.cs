namespace Game.Store.Modifiers;

/// <summary>Multiplies the gun's <c>fireVolume</c> while applied.</summary>
public sealed class Volume : MultiplyModifier
{
    protected override GunField<float> Target => GunFields.fireVolume;
}
