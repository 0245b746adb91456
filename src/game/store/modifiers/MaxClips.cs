namespace Game.Store.Modifiers;

/// <summary>Sets the gun's <c>maxClips</c> while applied.</summary>
public sealed class MaxClips : DifferenceModifier
{
    protected override GunField<int> Target => GunFields.maxClips;
}
