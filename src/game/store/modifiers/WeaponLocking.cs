using Platform.Core;

namespace Game.Store.Modifiers;

/// <summary>A lock flag an upgrade may carry.</summary>
public sealed class WeaponLocking : Behaviour
{
    public bool isLocked;

    public void Lock() => isLocked = true;

    public void Unlock() => isLocked = false;
}
