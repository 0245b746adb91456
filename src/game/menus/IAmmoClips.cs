namespace Game.Menus;

/// <summary>
/// The spare ammunition of one gun as the buy panel sees it: the gun's ammunition display implements it.
/// </summary>
public interface IAmmoClips
{
    /// <summary>The gun's spare clips (or cartridges).</summary>
    int Clips { get; }

    /// <summary>The spare ammunition in rounds, the one unit the player reads (spare magazines times their size).</summary>
    int Rounds => Clips;

    /// <summary>Adds spare clips without a cap and refreshes the ammunition display.</summary>
    void AddClips(int n);
}
