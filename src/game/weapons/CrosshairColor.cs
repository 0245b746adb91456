using Platform.Core;

namespace Game.Weapons;

/// <summary>Marks what kind of thing tints the crosshair: 0 friend, 1 foe, 2 other.</summary>
public sealed class CrosshairColor : Behaviour
{
    public int crosshairType;
}
