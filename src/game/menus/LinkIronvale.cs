namespace Game.Menus;

/// <summary>Opens the store page of Ironvale.</summary>
public sealed class LinkIronvale : StoreLinkButton
{
    protected override string Address => GameConfig.StorePageIronvale;
}
