using Platform.Core;

namespace Game.Damage;

/// <summary>What a melee hit box needs of the weapon that owns it.</summary>
public interface IMeleeWeapon
{
    /// <summary>A blow is in progress: the box hurts what it touches.</summary>
    bool hitBox { get; set; }

    Transform Transform { get; }
}
