using Game.Player;
using Platform.Core;
using Platform.Physics;

namespace Game.Weapons;

/// <summary>
/// The weapon holder. This holds the class-wide switches that movement, look and the battle read (may the player
/// move, sprint, crouch; is the player active) and the slot in hand; firing and switching live with the guns.
/// </summary>
public sealed class PlayerWeapons : Behaviour
{
    public static bool canMove = true, canSprint = true, canLook = true, canFire = true, canAim = true;
    public static bool canCrouch = true, doesIdle = true, canInteract = true, canSwitchWeapon = true;
    public static bool hidden, sprinting, autoFire, charge;
    public static bool playerActive = true;
    public static Entity? player, weaponCam, mainCam;
    public static CharacterController? controller;
    public static CharacterMotorDB? CM;
    public static PlayerWeapons? PW;

    public Entity?[] weapons = new Entity?[5];
    public int selectedWeapon;

    /// <summary>Puts every class-wide switch back to its default.</summary>
    public static void ResetClassWide()
    {
        canMove = canSprint = canLook = canFire = canAim = canCrouch = doesIdle = canInteract = canSwitchWeapon = true;
        hidden = sprinting = autoFire = charge = false;
        playerActive = true;
        player = weaponCam = mainCam = null;
        controller = null;
        CM = null;
        PW = null;
    }

    protected override void OnCreate()
    {
        ResetClassWide();
        if (PW != null && PW.IsAlive) Log.Error("Too many instances of PlayerWeapons! There should only be one per scene");
        PW = this;
        weaponCam = World.FindWithTag("WeaponCamera");
        mainCam = World.FindWithTag("MainCamera");
        player = World.FindWithTag("Player");
        CM = player?.GetBehaviour<CharacterMotorDB>();
        controller = player?.GetBehaviour<CharacterController>();
    }

    /// <summary>True when the slot in hand holds a gun that is out and active.</summary>
    public bool WeaponInHandActive()
    {
        if (selectedWeapon < 0 || selectedWeapon >= weapons.Length) return false;
        var gun = weapons[selectedWeapon];
        if (gun == null || !gun.IsAlive || !gun.ActiveInHierarchy) return false;
        var state = gun.GetBehaviour<IWeaponInHand>();
        return state != null && state.gunActive;
    }
}
