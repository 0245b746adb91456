using Platform.Core;

namespace Game.Weapons;

/// <summary>Aim modes of the guns. The sprint stamina they share with the player's sprint is class-wide.</summary>
public sealed class AimMode : Behaviour
{
    /// <summary>Sprint stamina left, in seconds.</summary>
    public static float sprintNum = 5f;
    /// <summary>A sprint is on.</summary>
    public static bool sprintingPublic;
    /// <summary>The weapon holder may switch guns.</summary>
    public static bool canSwitchWeaponAim = true;
}
