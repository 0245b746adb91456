namespace Game.Store.Modifiers;

/// <summary>Sets the gun's <c>penetrateVal</c> while applied.</summary>
public sealed class PenetrateVal : DifferenceModifier
{
    protected override GunField<int> Target => GunFields.penetrateVal;
}
