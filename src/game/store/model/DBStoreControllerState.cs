using Platform.Core;
using Game.Battle;
using Game.Damage;
using Game.Input;
using Game.Weapons;

namespace Game.Store;

/// <summary>The class-wide names of <see cref="DBStoreController"/> in one world (created with it, gone with it).</summary>
public sealed class DBStoreControllerState
{
    public bool storeActive;
    public DBStoreController? singleton;
    public bool inStore;
}
