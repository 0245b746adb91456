namespace Game;

/// <summary>
/// The player's weapon holder (<see cref="Weapons.PlayerWeapons"/>) as movement, ladders and health see it: they ask
/// it what they need without knowing the weapons' classes.
/// </summary>
public interface IWeaponHolder
{
    bool IsAlive { get; }

    /// <summary>The gun in the selected slot is there, active and drawn.</summary>
    bool WeaponInHandActive();

    /// <summary>A change of gun was asked for and waits for the gun in hand to go away.</summary>
    bool SwitchQueued { get; }

    /// <summary>A gun was out in the selected slot, or that slot is empty.</summary>
    bool SelectedWeaponOut();

    /// <summary>Puts the gun in hand away (the class-wide <c>PlayerWeapons.HideWeapon</c>).</summary>
    void HideWeapon();

    /// <summary>Draws the gun in hand again (the class-wide <c>PlayerWeapons.ShowWeapon</c>).</summary>
    void ShowWeapon();
}
