namespace Game.Damage;

/// <summary>The player's motor as health sees it: a dead player stops taking control of it.</summary>
public interface IControllable
{
    void SetControllable(bool b);
}
