using Game.Weapons;
using Platform.Physics;

namespace Game.Explosives;

/// <summary>The layers the explosives, beams and generic enemies test.</summary>
internal static class KitLayers
{
    /// <summary>The player's layer (the weapon holder's class-wide one; 8 unless a scene says otherwise).</summary>
    public static int Player => (uint)PlayerWeapons.playerLayer <= 31 ? PlayerWeapons.playerLayer : 8;

    /// <summary>Lock-on, beam and designator rays: every layer but the player's and "ignore ray casts".</summary>
    public static int AimMask => ~((1 << Player) | (1 << PhysicsWorld.IgnoreRaycastLayer));

    /// <summary>The weapon camera: the holder's link, else the entity tagged "WeaponCamera".</summary>
    public static Platform.Core.Entity? WeaponCamera(Platform.Core.World w) =>
        PlayerWeapons.weaponCam is { IsAlive: true } c && c.World == w ? c : w.FindWithTag("WeaponCamera");
}
