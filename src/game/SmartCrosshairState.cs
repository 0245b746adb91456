using Platform.Core;
using System.Numerics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Ui;

namespace Game;

/// <summary>The class-wide names of <see cref="Weapons.SmartCrosshair"/> in one world (created with it, gone with it).</summary>
public sealed class SmartCrosshairState
{
    public bool crosshair = true;
    public bool displayWhenAiming;
    public Entity? cObj;
    public float cSize;
    public bool scl;
    public bool ownTexture;
    public float sclRef = 1f;
}
