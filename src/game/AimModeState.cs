using Platform.Core;
using System.Numerics;
using Platform.Rendering;

namespace Game;

/// <summary>The class-wide names of <see cref="Weapons.AimMode"/> in one world (created with it, gone with it).</summary>
public sealed class AimModeState
{
    public float sprintNum = 5f;
    public bool sprintingPublic;
    public bool staticAiming;
    public bool exhausted;
    public bool canSwitchWeaponAim = true;
}
