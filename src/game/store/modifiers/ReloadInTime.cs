namespace Game.Store.Modifiers;

/// <summary>Multiplies the gun's <c>reloadInTime</c> while applied.</summary>
public sealed class ReloadInTime : MultiplyModifier
{
    protected override GunField<float> Target => GunFields.reloadInTime;
}
