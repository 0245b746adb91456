using Game.Battle;
using Platform.Core;
using Platform.Services;

namespace Game.Menus;

/// <summary>
/// The mode button of the map panel: swaps the level-mode row and the dead-mode row, and chooses a battle of the
/// row shown (the one last chosen in that mode, else its first), so PLAY starts what is highlighted.
/// </summary>
public sealed class ChangeMapMode : Behaviour
{
    public Entity?[] mapMode = new Entity?[2];

    // The battle last chosen in each mode while the panel is open: 1..3, 4..6.
    private int _levelBattle = 1, _deadBattle = 4;

    protected override void OnStart() => ButtonSound.Apply(this);

    public void OnClick()
    {
        if (mapMode.Length < 2 || mapMode[0] == null || mapMode[1] == null) return;
        if (MyDefine.mapID is >= 1 and <= 3) _levelBattle = MyDefine.mapID;
        else if (MyDefine.mapID is >= 4 and <= 6) _deadBattle = MyDefine.mapID;
        bool a = mapMode[0]!.ActiveSelf;
        mapMode[0]!.SetActive(!a);
        mapMode[1]!.SetActive(a);
        var row = a ? mapMode[1]! : mapMode[0]!;
        int battle = a ? _deadBattle : _levelBattle;
        MyDefine.mapID = battle;
        row.Transform.Find("BMap" + MenuLooks.Number(battle))?.Entity.GetBehaviour<MapPanelButtons>()?.Select();
        ServiceHub.Adverts.RequestInterstitial();
    }
}
