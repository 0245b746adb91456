using Game.Battle;
using Platform.Core;
using Platform.Services;

namespace Game.Menus;

/// <summary>The mode button of the map panel: swaps the level-mode row and the dead-mode row.</summary>
public sealed class ChangeMapMode : Behaviour
{
    public Entity?[] mapMode = new Entity?[2];

    protected override void OnStart() => ButtonSound.Apply(this);

    public void OnClick()
    {
        if (mapMode.Length < 2 || mapMode[0] == null || mapMode[1] == null) return;
        bool a = mapMode[0]!.ActiveSelf;
        mapMode[0]!.SetActive(!a);
        mapMode[1]!.SetActive(a);
        ServiceHub.Adverts.RequestInterstitial();
    }
}
