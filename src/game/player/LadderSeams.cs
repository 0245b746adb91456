using Game.Weapons;

namespace Game.Player;

/// <summary>
/// What a ladder asks of the weapons, the crosshair and the store while it holds the player. The weapon holder,
/// crosshair and store set these when they exist; the defaults keep to the holder's class-wide switches.
/// </summary>
public static class LadderSeams
{
    /// <summary>A gun is being drawn or put away.</summary>
    public static Func<bool> WeaponBusy = static () => false;

    public static Action HideWeapon = static () => PlayerWeapons.hidden = true;

    public static Action ShowWeapon = static () => PlayerWeapons.hidden = false;

    /// <summary>Shows or hides the crosshair.</summary>
    public static Action<bool> SetCrosshair = static _ => { };

    /// <summary>Lets the weapon store open, or not.</summary>
    public static Action<bool> SetStoreActive = static _ => { };

    public static void Reset()
    {
        WeaponBusy = static () => false;
        HideWeapon = static () => PlayerWeapons.hidden = true;
        ShowWeapon = static () => PlayerWeapons.hidden = false;
        SetCrosshair = static _ => { };
        SetStoreActive = static _ => { };
    }
}
