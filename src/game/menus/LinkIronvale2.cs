namespace Game.Menus;

/// <summary>Opens the store page of Ironvale 2.</summary>
public sealed class LinkIronvale2 : StoreLinkButton
{
    protected override string Address => GameConfig.StorePageIronvale2;
}
