namespace Game.Menus;

/// <summary>Opens the store page of Longwatch.</summary>
public sealed class LinkLongwatch : StoreLinkButton
{
    protected override string Address => GameConfig.StorePageLongwatch;
}
