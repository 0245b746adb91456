using Game.Battle;
using Platform.Core;
using Platform.Services;

namespace Game.Menus;

/// <summary>Opens the store page of Ironvale 2.</summary>
public sealed class LinkIronvale2 : Behaviour
{
    protected override void OnStart() => ButtonSound.Apply(this);

    public void OnClick() => ServiceHub.StorePage.Open(GameConfig.StorePageIronvale2);
}
