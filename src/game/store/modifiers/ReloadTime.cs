namespace Game.Store.Modifiers;

/// <summary>Multiplies the gun's <c>reloadTime</c> while applied.</summary>
public sealed class ReloadTime : MultiplyModifier
{
    protected override GunField<float> Target => GunFields.reloadTime;
}
