using Game.Battle;

namespace Game.Weapons;

/// <summary>
/// The player's field of view: every battle's view starts from the stored setting (SETTINGS). Only the main camera widens; the gun's camera keeps its own lens, so the gun does not stretch.
/// </summary>
public static class FovSetting
{
    /// <summary>The lens of the gun's camera, whatever the player's field of view.</summary>
    public const float WeaponCameraFov = 60f;

    /// <summary>The gun camera's field of view for a main camera's one (both zoom together when aiming).</summary>
    public static float WeaponFov(float main) => main * WeaponCameraFov / Math.Max(1f, PlayerWeapons.fieldOfView);

    /// <summary>The setting in degrees (60..100).</summary>
    public static int Stored() => StoredProgress.Fov();
}
