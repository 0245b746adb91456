/*
 * On a click, passes the page constant from GameConfig to the store page service; start only
 * applies ButtonSound.
 */
using Game.Battle;
using Platform.Core;
using Platform.Services;

namespace Game.Menus;

/// <summary>Opens the store page of Bastionfall.</summary>
public sealed class LinkBastionfall : Behaviour
{
    protected override void OnStart() => ButtonSound.Apply(this);

    public void OnClick() => ServiceHub.StorePage.Open(GameConfig.StorePageBastionfall);
}
