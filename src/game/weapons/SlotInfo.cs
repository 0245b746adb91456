using Platform.Core;

namespace Game.Weapons;

/// <summary>Which weapon classes each slot accepts: per slot a bit mask, bit c for class c.</summary>
public sealed class SlotInfo : Behaviour
{
    public string[] slotName = Array.Empty<string>();
    public int[] allowed = Array.Empty<int>();

    public bool isWCAllowed(int slot, int weaponClass) =>
        (uint)slot < (uint)allowed.Length && (allowed[slot] & (1 << (weaponClass & 31))) != 0;

    public void setAllowed(int slot, int weaponClass, bool b)
    {
        if ((uint)slot >= (uint)allowed.Length) return;
        int bit = 1 << (weaponClass & 31);
        allowed[slot] = b ? allowed[slot] | bit : allowed[slot] & ~bit;
    }

    public void clearAllowed(int slot)
    {
        if ((uint)slot < (uint)allowed.Length) allowed[slot] = 0;
    }
}
