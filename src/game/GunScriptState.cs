using Platform.Core;
using System.Numerics;
using Platform.Audio;
using Platform.Rendering;

namespace Game;

/// <summary>The class-wide names of <see cref="Weapons.GunScript"/> in one world (created with it, gone with it).</summary>
public sealed class GunScriptState
{
    public bool reloading;
    public bool takingOut;
    public bool puttingAway;
    public float crosshairSpread;
    public Entity? mainCam;
    public Entity? weaponCam;
    public float kickOffsetY;
    public float kickOffsetX;
    public float kickMax;
    public float kickResetDelayY;
    public float kickResetDelayX;
}
