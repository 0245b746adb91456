using Game.Weapons;

namespace Game.Player;

/// <summary>
/// What a ladder asks of the weapons, the crosshair and the store while it holds the player; tests and a scene
/// without guns or store may put in their own.
/// </summary>
public static class LadderSeams
{
    /// <summary>A gun is being drawn or put away.</summary>
    public static Func<bool> WeaponBusy = DefaultBusy;

    public static Action HideWeapon = PlayerWeapons.HideWeapon;

    public static Action ShowWeapon = PlayerWeapons.ShowWeapon;

    /// <summary>Shows or hides the crosshair.</summary>
    public static Action<bool> SetCrosshair = DefaultCrosshair;

    /// <summary>Lets the weapon store open, or not.</summary>
    public static Action<bool> SetStoreActive = DefaultStore;

    public static void Reset()
    {
        WeaponBusy = DefaultBusy;
        HideWeapon = PlayerWeapons.HideWeapon;
        ShowWeapon = PlayerWeapons.ShowWeapon;
        SetCrosshair = DefaultCrosshair;
        SetStoreActive = DefaultStore;
    }

    private static bool DefaultBusy() => GunScript.takingOut || GunScript.puttingAway;

    private static void DefaultCrosshair(bool draw) => SmartCrosshair.crosshair = draw;

    private static void DefaultStore(bool active) => Game.Store.DBStoreController.canActivate = active;
}
