namespace Game.Menus;

/// <summary>Opens the store page of Bastionfall.</summary>
public sealed class LinkBastionfall : StoreLinkButton
{
    protected override string Address => GameConfig.StorePageBastionfall;
}
