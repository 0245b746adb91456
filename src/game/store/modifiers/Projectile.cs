using Platform.Core;

namespace Game.Store.Modifiers;

/// <summary>Gives the gun another projectile template while applied.</summary>
public sealed class Projectile : SetModifier<Template?>
{
    protected override GunField<Template?> Target => GunFields.projectile;
}
