namespace Game.Input;

/// <summary>
/// What the weapon-choosing inputs need of the weapon holder: the requested slot (the weapon selector's choice),
/// the slot in hand, whether switching is allowed now, the slots and their ammunition, and the player's master switch.
/// </summary>
public interface IWeaponChoice
{
    /// <summary>The slot most recently asked for; the holder switches to it when "SelectWeapon" goes down.</summary>
    int Requested { get; set; }

    /// <summary>The slot really in hand.</summary>
    int InHand { get; }

    /// <summary>The slot the player will hold once the switch under way ends: the one asked for meanwhile, else the one in hand.</summary>
    int Target { get; }

    /// <summary>A choice made now is kept until the switch opens: the gun in hand is going away, or the player sprints.</summary>
    bool ChoiceWaits { get; }

    /// <summary>Both the aim modes and the holder allow a switch now.</summary>
    bool CanSwitch { get; }

    int SlotCount { get; }

    /// <summary>The slot holds a gun with rounds in the magazine or spare magazines.</summary>
    bool SlotHasAmmo(int slot);

    bool PlayerActive { get; set; }

    /// <summary>Degrees the look turns per unit of the "Mouse X" and "Mouse Y" items.</summary>
    float LookSensitivity { get; }
}
