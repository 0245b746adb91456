using Game.Battle;

namespace Game.Weapons;

/// <summary>
/// The player's field of view: every battle's view starts from the stored setting (SETTINGS). Only the main camera widens; the gun's camera keeps its own lens, so the gun does not stretch.
/// </summary>
public static class FovSetting
{
    /// <summary>The setting in degrees (60..100).</summary>
    public static int Stored() => StoredProgress.Fov();
}
