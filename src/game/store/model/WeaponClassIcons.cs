using Platform.Core;
using Platform.Ui;

namespace Game.Store;

/// <summary>Icons for store screens, one per weapon class number.</summary>
public sealed class WeaponClassIcons : Behaviour
{
    public UiTexture?[] weaponClassTextures = new UiTexture?[20];
}
