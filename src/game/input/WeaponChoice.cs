namespace Game.Input;

/// <summary>A weapon holder stand-in: plain values, used until the real holder registers itself, and by tests.</summary>
public sealed class WeaponChoice : IWeaponChoice
{
    public WeaponChoice(int slotCount = 0) => Ammo = new bool[Math.Max(0, slotCount)];

    /// <summary>Which slots hold a gun with ammunition.</summary>
    public bool[] Ammo { get; set; }

    public int Requested { get; set; }
    public int InHand { get; set; }
    public int Target => InHand;
    public bool ChoiceWaits { get; set; }
    public bool CanSwitch { get; set; } = true;
    public int SlotCount => Ammo.Length;
    public bool SlotHasAmmo(int slot) => (uint)slot < (uint)Ammo.Length && Ammo[slot];
    public bool PlayerActive { get; set; } = true;
    public float LookSensitivity { get; set; } = 13f;
}
