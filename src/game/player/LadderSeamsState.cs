using Platform.Core;
using Game.Weapons;

namespace Game.Player;

/// <summary>The class-wide names of <see cref="LadderSeams"/> in one world (created with it, gone with it).</summary>
public sealed class LadderSeamsState
{
    public Func<bool> WeaponBusy = LadderSeams.DefaultBusy;
    public Action HideWeapon = LadderSeams.DefaultHide;
    public Action ShowWeapon = LadderSeams.DefaultShow;
    public Action<bool> SetCrosshair = LadderSeams.DefaultCrosshair;
    public Action<bool> SetStoreActive = LadderSeams.DefaultStore;
}
