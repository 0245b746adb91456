using System.Globalization;
using Game.Battle;
using Platform.Core;

namespace Game.Menus;

/// <summary>A level button of a level list, named by its level "1".."45": unlocked ones can be chosen.</summary>
public sealed class Level1 : Behaviour
{
    public const string UnlockedSprite = "CorvaneUI_70";

    public int topLevel;
    public int myLevel;

    private bool _valid;

    protected override void OnStart()
    {
        ButtonSound.Apply(this);
        _valid = int.TryParse(Name, NumberStyles.None, CultureInfo.InvariantCulture, out myLevel) && myLevel >= 1 && myLevel <= MyDefine.LastLevel;
        if (!_valid)
        {
            Log.Warning($"Level button '{Name}' is not named by a level 1..45; it takes no taps.");
            return;
        }
        topLevel = StoredProgress.UnlockedLevel(MyDefine.mapID);
        if (topLevel >= myLevel)
        {
            var bg = MenuLooks.ChildSprite(Entity, "Background");
            if (bg != null) bg.SpriteName = UnlockedSprite;
        }
        MenuLooks.SetChildSprite(Entity, "CheckSprite", myLevel == MyDefine.nowLevel);
        ShowFinished();
    }

    /// <summary>
    /// A level won in a level-mode battle gets a tick, and any level its best score (dead mode has no level results).
    /// Kills store a best at once, so a best alone does not mean won: only the levels below the highest unlocked do.
    /// </summary>
    private void ShowFinished()
    {
        int battle = MyDefine.mapID;
        if (battle is < 1 or > 3) return;
        int best = StoredProgress.LevelBest(battle, myLevel);
        bool finished = myLevel < topLevel;
        MenuLooks.SetChildSprite(Entity, "Done", finished);
        MenuLooks.SetLabel(MenuLooks.ChildLabel(Transform, "BestScore"), best > 0 ? MenuLooks.Number(best) : "");
    }

    public void OnClick()
    {
        if (!_valid || topLevel < myLevel || myLevel == MyDefine.nowLevel) return;
        // The old choice may sit on a list not shown now; the lookup then finds nothing and
        // SetChildSprite does nothing.
        MenuLooks.SetChildSprite(World.Find(MenuLooks.Number(MyDefine.nowLevel)), "CheckSprite", false);
        MenuLooks.SetChildSprite(Entity, "CheckSprite", true);
        MyDefine.nowLevel = myLevel;
    }
}
