namespace Game.Menus;

/// <summary>
/// The spare ammunition of one gun as the buy panel sees it: the gun's ammunition display implements it.
/// </summary>
public interface IAmmoClips
{
    /// <summary>The gun's spare clips (or cartridges).</summary>
    int Clips { get; }

    /// <summary>Adds spare clips without a cap and refreshes the ammunition display.</summary>
    void AddClips(int n);
}
