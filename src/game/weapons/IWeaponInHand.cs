namespace Game.Weapons;

/// <summary>What the movement code asks of the gun in hand.</summary>
public interface IWeaponInHand
{
    bool gunActive { get; }
}
