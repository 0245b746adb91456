namespace Game.Store.Modifiers;

/// <summary>Multiplies the gun's <c>reloadOutTime</c> while applied.</summary>
public sealed class ReloadOutTime : MultiplyModifier
{
    protected override GunField<float> Target => GunFields.reloadOutTime;
}
