using Platform.Core;
using Platform.Audio;
using Platform.Physics;
using Platform.Rendering;
using Platform.Storage;

namespace Game;

/// <summary>The class-wide names of <see cref="Weapons.PlayerWeapons"/> in one world (created with it, gone with it).</summary>
public sealed class PlayerWeaponsState
{
    public bool canMove = true;
    public bool canSprint = true;
    public bool canLook = true;
    public bool canFire = true;
    public bool canAim = true;
    public bool canCrouch = true;
    public bool doesIdle = true;
    public bool canInteract = true;
    public bool canSwitchWeapon = true;
    public bool hidden;
    public bool sprinting;
    public bool autoFire;
    public bool charge;
    public bool playerActive = true;
    public bool autoReload = true;
    public float fieldOfView = 60f;
    public int playerLayer = 8;
    public int ignorePlayerLayer = 8;
    public bool canSwapSameWeapon = true;
    public bool saveUpgradesToDrops = true;
    public Entity? player;
    public Entity? weaponCam;
    public Entity? mainCam;
    public CharacterController? controller;
    /// <summary>The player's motor (a <c>CharacterMotorDB</c>), kept untyped here so that this state sits below the player.</summary>
    public Behaviour? CM;
    public IWeaponHolder? PW;

    /// <summary>Puts the gun in hand away; without a holder the switches still change as its hide changes them.</summary>
    public void HideWeapon()
    {
        if (PW != null) PW.HideWeapon();
        else
        {
            hidden = true;
            World.CurrentState<SmartCrosshairState>().crosshair = true;
        }
    }

    /// <summary>Draws the gun in hand again (without a holder, only the switch).</summary>
    public void ShowWeapon()
    {
        if (PW != null) PW.ShowWeapon();
        else hidden = false;
    }
}
