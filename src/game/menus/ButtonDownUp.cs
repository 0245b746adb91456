using Game.Battle;
using Platform.Core;

namespace Game.Menus;

/// <summary>The page buttons "BNext" and "BPrev" of the map panel: step through the three lists of levels.</summary>
public sealed class ButtonDownUp : Behaviour
{
    private static ButtonDownUpState S => World.CurrentState<ButtonDownUpState>();

    /// <summary>The list index as the page buttons see it.</summary>
    public static int blocksListID { get => S.blocksListID; set => S.blocksListID = value; }

    public bool isUp = true;
    public int blockIDMap;

    protected override void OnStart()
    {
        ButtonSound.Apply(this);
        if (Name == "BPrev") isUp = false;
        blockIDMap = StoredProgress.UnlockedLevel(MyDefine.mapID);
        blocksListID = Math.Clamp((blockIDMap - 1) / 15, 0, 2);
    }

    public void OnClick()
    {
        if (MyDefine.mapID > 3) return;
        // The chosen battle's list decides, so the arrows never disagree with the page shown.
        World.Find("BMap" + MenuLooks.Number(MyDefine.mapID))?.GetBehaviour<MapPanelButtons>()?.Page(isUp);
    }
}
