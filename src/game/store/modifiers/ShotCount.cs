namespace Game.Store.Modifiers;

/// <summary>Sets the gun's <c>shotCount</c> while applied.</summary>
public sealed class ShotCount : DifferenceModifier
{
    protected override GunField<int> Target => GunFields.shotCount;
}
