namespace Game.Menus;

/// <summary>The rating prompt's "rate now": opens this game's store page (a failure is told on the prompt).</summary>
public sealed class Rate : StoreLinkButton
{
    protected override string Address => GameConfig.StorePageSandline;
}
