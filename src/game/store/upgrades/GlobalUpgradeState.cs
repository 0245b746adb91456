using Platform.Core;

namespace Game.Store;

/// <summary>The class-wide names of <see cref="GlobalUpgrade"/> in one world (created with it, gone with it).</summary>
public sealed class GlobalUpgradeState
{
    public WeaponInfo[] WeaponArray = Array.Empty<WeaponInfo>();
    public World? _arrayWorld;
    public int _arrayScene = -1;
}
