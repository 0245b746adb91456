/*
 * On a click, hands GameConfig's page constant to the store page service; start only applies
 * ButtonSound.
 */
using Game.Battle;
using Platform.Core;
using Platform.Services;

namespace Game.Menus;

/// <summary>Opens the store page of Longwatch.</summary>
public sealed class LinkLongwatch : Behaviour
{
    protected override void OnStart() => ButtonSound.Apply(this);

    public void OnClick() => ServiceHub.StorePage.Open(GameConfig.StorePageLongwatch);
}
