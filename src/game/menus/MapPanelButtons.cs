using System.Numerics;
using Game.Battle;
using Platform.Core;

namespace Game.Menus;

/// <summary>
/// A battle button of the map panel ("BMap1".."BMap6"): chooses the battle and shows the list of 15 levels that
/// holds its highest unlocked level, as the entity "blocksToSelect" beside it in its row.
/// </summary>
public sealed class MapPanelButtons : Behaviour
{
    public const string ListName = "blocksToSelect";

    public Template?[] blocksList = new Template?[3];
    public int mapID;
    public int blockIDMap = 1;
    public int blocksListID;
    public bool isShow;
    public int blocksOneTime = 15;

    protected override void OnStart()
    {
        ButtonSound.Apply(this);
        mapID = BattleOf(Name) ?? mapID;
        if (mapID != MyDefine.mapID) return;
        MenuLooks.SetChildSprite(Entity, "Selected", true);
        if (mapID < 4)
        {
            blockIDMap = StoredProgress.UnlockedLevel(mapID);
            blocksListID = ListOf(blockIDMap);
            ButtonDownUp.blocksListID = blocksListID;
            ShowBlocksToSelect();
            MyDefine.nowLevel = StoredProgress.UnlockedLevel(MyDefine.mapID);
            // The page buttons follow the list shown, whatever state the panel was made in.
            SetPageButtons(blocksListID);
        }
        else
        {
            PageButtonsOff();
            blocksListID = 0;
            ShowBlocksToSelect();
        }
    }

    protected override void OnUpdate()
    {
        // Waiting for the name to be free matters: ShowBlocksToSelect returns early while any list
        // exists, so clearing isShow too soon would leave no list at all.
        if (isShow && World.Find(ListName) == null)
        {
            isShow = false;
            ShowBlocksToSelect();
        }
    }

    public void OnClick()
    {
        if (mapID == MyDefine.mapID) return;
        Click();
    }

    /// <summary>Makes this the chosen battle, whether or not its row has been shown before.</summary>
    public void Select()
    {
        mapID = BattleOf(Name) ?? mapID;
        Click();
    }

    public void Click()
    {
        MyDefine.mapID = mapID;
        // Clears the marks within the button's own row of three: battle 5 runs over 4 to 6 and
        // skips itself, battle 2 runs over 1 to 3.
        for (int n = mapID > 3 ? 4 : 1, last = n + 2; n <= last; n++)
        {
            if (n == mapID) continue;
            MenuLooks.SetChildSprite(World.Find("BMap" + MenuLooks.Number(n)), "Selected", false);
        }
        MenuLooks.SetChildSprite(Entity, "Selected", true);
        if (mapID > 3)
        {
            PageButtonsOff();
            World.Destroy(World.Find(ListName));
            blocksListID = 0;
            isShow = true;
            return;
        }
        // Set before the new list is built, so that its level buttons find the right level to
        // check when they start.
        MyDefine.nowLevel = StoredProgress.UnlockedLevel(mapID);
        blockIDMap = MyDefine.nowLevel;
        blocksListID = ListOf(blockIDMap);
        // ButtonDownUp steps its own static index alongside this one; without the copy its limits
        // would be judged by the previous battle's list.
        ButtonDownUp.blocksListID = blocksListID;
        World.Destroy(World.Find(ListName));
        isShow = true;
        SetPageButtons(blocksListID);
    }

    public void ShowBlocksToSelect()
    {
        if (World.Find(ListName) != null) return;
        // The clamp keeps the index inside the array; for an empty array it gives 0, and the
        // length test below returns before indexing.
        int i = Math.Clamp(blocksListID, 0, Math.Max(0, blocksList.Length - 1));
        if (blocksList.Length == 0 || blocksList[i] is not { } template) return;
        World.BeginBatch();
        try
        {
            var list = World.Instantiate(template);
            if (Transform.Parent != null) list.Transform.SetParent(Transform.Parent, false);
            list.Transform.LocalPosition = Vector3.Zero;
            list.Transform.LocalRotation = Quaternion.Identity;
            list.Transform.LocalScale = Vector3.One;
            // OnUpdate, the page steps and the guard above all find the list by this name.
            list.Name = ListName;
        }
        finally
        {
            World.EndBatch();
        }
    }

    public void ShowNextBlockList() => Page(up: true);

    public void ShowLastBlockList() => Page(up: false);

    /// <summary>Turns to the next or previous list of levels when there is one; the arrows follow the list shown.</summary>
    public void Page(bool up)
    {
        if (mapID > 3) return;
        if (up ? blocksListID >= LastList : blocksListID <= 0) return;
        World.Destroy(World.Find(ListName));
        isShow = true;
        blocksListID += up ? 1 : -1;
        ButtonDownUp.blocksListID = blocksListID;
        SetPageButtons(blocksListID);
    }

    private int LastList => Math.Max(0, blocksList.Length - 1);

    /// <summary>The list holding a level; a stored level out of range still lands on a list that exists.</summary>
    private int ListOf(int level)
    {
        // With 15 per list, level 15 gives 14 / 15 = list 0, level 16 gives list 1 and level 45
        // gives list 2; a size of zero or less falls back to 15, avoiding a division by zero.
        int per = blocksOneTime > 0 ? blocksOneTime : 15;
        return Math.Clamp((level - 1) / per, 0, LastList);
    }

    private void SetPageButtons(int list)
    {
        MenuLooks.SetButtonOn(World.Find("BNext"), list < LastList);
        MenuLooks.SetButtonOn(World.Find("BPrev"), list > 0);
    }

    private void PageButtonsOff()
    {
        MenuLooks.SetButtonOn(World.Find("BNext"), false);
        MenuLooks.SetButtonOn(World.Find("BPrev"), false);
    }

    /// <summary>The battle number of a map button's name, "BMap1".."BMap6".</summary>
    public static int? BattleOf(string name) =>
        name.Length == 5 && name.StartsWith("BMap", StringComparison.Ordinal) && name[4] is >= '1' and <= '6' ? name[4] - '0' : null;
}
