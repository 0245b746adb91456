namespace Game.Store.Modifiers;

/// <summary>Multiplies the gun's <c>force</c> while applied.</summary>
public sealed class Force : MultiplyModifier
{
    protected override GunField<float> Target => GunFields.force;
}
