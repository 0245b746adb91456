namespace Game.Store.Modifiers;

/// <summary>Sets the gun's <c>burstCount</c> while applied.</summary>
public sealed class BurstCount : DifferenceModifier
{
    protected override GunField<int> Target => GunFields.burstCount;
}
