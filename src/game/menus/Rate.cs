using Game.Battle;
using Platform.Core;
using Platform.Services;

namespace Game.Menus;

/// <summary>The rating prompt's "rate now": opens this game's store page.</summary>
public sealed class Rate : Behaviour
{
    protected override void OnStart() => ButtonSound.Apply(this);

    public void OnClick() => ServiceHub.StorePage.Open(GameConfig.StorePageSandline);
}
