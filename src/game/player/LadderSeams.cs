using Platform.Core;
using Game.Weapons;

namespace Game.Player;

/// <summary>
/// What a ladder asks of the weapons, the crosshair and the store while it holds the player; tests and a scene
/// without guns or store may put in their own.
/// </summary>
public static class LadderSeams
{
    private static LadderSeamsState S => World.CurrentState<LadderSeamsState>();

    /// <summary>A gun is being drawn or put away.</summary>
    public static Func<bool> WeaponBusy { get => S.WeaponBusy; set => S.WeaponBusy = value; }

    public static Action HideWeapon { get => S.HideWeapon; set => S.HideWeapon = value; }

    public static Action ShowWeapon { get => S.ShowWeapon; set => S.ShowWeapon = value; }

    /// <summary>Shows or hides the crosshair.</summary>
    public static Action<bool> SetCrosshair { get => S.SetCrosshair; set => S.SetCrosshair = value; }

    /// <summary>Lets the weapon store open, or not.</summary>
    public static Action<bool> SetStoreActive { get => S.SetStoreActive; set => S.SetStoreActive = value; }

    internal static bool DefaultBusy()
    {
        var gun = World.CurrentState<GunScriptState>();
        return gun.takingOut || gun.puttingAway;
    }

    internal static void DefaultCrosshair(bool draw) => World.CurrentState<SmartCrosshairState>().crosshair = draw;

    internal static void DefaultHide() => World.CurrentState<PlayerWeaponsState>().HideWeapon();

    internal static void DefaultShow() => World.CurrentState<PlayerWeaponsState>().ShowWeapon();

    internal static void DefaultStore(bool active) => World.CurrentState<StoreGate>().canActivate = active;
}
