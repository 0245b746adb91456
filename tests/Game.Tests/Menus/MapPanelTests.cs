/*
 * Checks the map panel: choosing a battle, paging through its levels, choosing a level and
 * switching between level mode and dead mode. Levels come in lists of 15, so the stored unlocked
 * level decides which list opens and which page buttons work. MyDefine.mapID and nowLevel hold the
 * choice and are set before OpenMenu builds the panel. A list is replaced over two frames, which
 * is why most changes are followed by Step(2) before the new entities are looked up.
 */
using Game.Battle;
using Game.Menus;
using Platform.Core;
using Platform.Storage;
using Platform.Ui;

namespace Game.Tests.Menus;

public sealed class MapPanelTests : MenuFixture
{
    /// <summary>
    /// Reads whether a page button is usable, and fails if its collider and its background
    /// disagree, since a button that looks live but takes no taps, or the reverse, would mislead
    /// the player.
    /// </summary>
    private bool On(string pageButton)
    {
        var e = Find(pageButton);
        var c = e.GetBehaviour<UiCollider>()!;
        var s = e.Transform.Find("Background")!.Entity.GetBehaviour<UiSprite>()!;
        Assert.Equal(c.Enabled, s.Enabled);
        return c.Enabled;
    }

    private bool Checked(int level) => Find(level.ToString()).Transform.Find("CheckSprite")!.Entity.GetBehaviour<UiSprite>()!.Enabled;

    /// <summary>
    /// The lock state is read from the name of the background sprite, so changing that artwork
    /// means changing Level1.UnlockedSprite with it.
    /// </summary>
    private bool Unlocked(int level) =>
        Find(level.ToString()).Transform.Find("Background")!.Entity.GetBehaviour<UiSprite>()!.SpriteName == Level1.UnlockedSprite;

    private bool Selected(string map) => Find(map).Transform.Find("Selected")!.Entity.GetBehaviour<UiSprite>()!.Enabled;

    [Fact]
    public void Choosing_a_battle_opens_the_list_of_its_top_level_with_that_level_marked()
    {
        // Level 16 is the first of the second list (16 to 30). That list must therefore hold "30"
        // but not "1", and it has a neighbour on both sides.
        Prefs.SetInt("blockIDMap1", 16);
        MyDefine.mapID = 2;
        OpenMenu(0);
        Assert.True(Selected("BMap2"));
        Assert.NotNull(World.Find("1"));

        Tap("BMap1");
        Step(2);
        Assert.Equal(1, MyDefine.mapID);
        Assert.Equal(16, MyDefine.nowLevel);
        Assert.True(Selected("BMap1"));
        Assert.False(Selected("BMap2"));
        Assert.Null(World.Find("1"));
        Assert.NotNull(World.Find("30"));
        Assert.True(Checked(16));
        Assert.True(Unlocked(16));
        Assert.False(Unlocked(17));
        Assert.True(On("BNext") && On("BPrev"));
    }

    [Fact]
    public void The_top_list_has_no_next_page_and_page_buttons_at_the_ends_do_nothing()
    {
        Prefs.SetInt("blockIDMap2", 45);
        MyDefine.mapID = 1;
        OpenMenu(0);
        Assert.False(On("BPrev")); // the first list
        // OnClick is called directly because a tap would be stopped by the disabled collider; the
        // handler itself must also refuse to leave the first list.
        Behaviour<ButtonDownUp>("BPrev").OnClick();
        Step(2);
        Assert.NotNull(World.Find("1"));

        Tap("BMap2");
        Step(2);
        Assert.NotNull(World.Find("45"));
        Assert.True(Checked(45));
        Assert.False(On("BNext"));
        Assert.True(On("BPrev"));
        Behaviour<ButtonDownUp>("BNext").OnClick();
        Step(2);
        Assert.NotNull(World.Find("45"));
        // The list id counts from 0, so levels 31 to 45 are list 2, and the refused click has not
        // moved it on.
        Assert.Equal(2, ButtonDownUp.blocksListID);
    }

    [Fact]
    public void A_page_change_removes_the_old_list_at_the_end_of_the_frame_and_builds_the_next_one_a_frame_later()
    {
        Prefs.SetInt("blockIDMap1", 20);
        MyDefine.mapID = 1;
        OpenMenu(0);
        Assert.NotNull(World.Find("16"));
        var old = Find(MapPanelButtons.ListName);

        // Tap would run two frames and skip the states in between, so the click is made directly
        // and the frames are stepped one by one.
        Behaviour<ButtonDownUp>("BNext").OnClick();
        Assert.Same(old, World.Find(MapPanelButtons.ListName));
        Step();
        Assert.False(old.IsAlive);
        // For one frame there is no list at all; code that looks up a level right after a page
        // change must allow for this.
        Assert.Null(World.Find(MapPanelButtons.ListName));
        Step();
        Assert.NotNull(World.Find("31"));
        Assert.False(On("BNext"));
        Assert.True(On("BPrev"));

        Tap("BPrev");
        Step(2);
        Assert.NotNull(World.Find("16"));
        Assert.True(On("BNext") && On("BPrev"));
    }

    [Fact]
    public void A_dead_mode_battle_shows_the_first_list_with_level_one_open_and_no_pages()
    {
        MyDefine.mapID = 4;
        MyDefine.nowLevel = 7;
        // Battle 1's progress is set high to show that dead mode ignores it: battle 4 still opens
        // on levels 1 to 15 with only the first unlocked.
        Prefs.SetInt("blockIDMap1", 30);
        OpenMenu(0);
        Assert.True(Selected("BMap4"));
        Assert.NotNull(World.Find("15"));
        Assert.True(Unlocked(1));
        Assert.False(Unlocked(2));
        Assert.False(On("BNext") || On("BPrev"));
        Behaviour<ButtonDownUp>("BNext").OnClick();
        Step(2);
        Assert.NotNull(World.Find("15"));
        Assert.Equal(7, MyDefine.nowLevel);

        Tap("BMap5");
        Step();
        Assert.Equal(5, MyDefine.mapID);
        // Choosing another dead-mode battle leaves nowLevel alone, whereas choosing a level-mode
        // battle sets it to that battle's top level.
        Assert.Equal(7, MyDefine.nowLevel);
        Assert.False(Selected("BMap4"));
    }

    [Fact]
    public void Level_taps_choose_unlocked_levels_only_and_a_tap_on_the_chosen_battle_does_nothing()
    {
        Prefs.SetInt("blockIDMap1", 3);
        MyDefine.mapID = 1;
        OpenMenu(0);
        Assert.Equal(3, MyDefine.nowLevel);
        Assert.True(Checked(3));

        Tap("5"); // locked
        Assert.Equal(3, MyDefine.nowLevel);
        Tap("2");
        Assert.Equal(2, MyDefine.nowLevel);
        Assert.True(Checked(2));
        Assert.False(Checked(3));

        var list = Find(MapPanelButtons.ListName);
        Tap("BMap1"); // already chosen: the list is not rebuilt, the level stays
        Step(2);
        Assert.Same(list, World.Find(MapPanelButtons.ListName));
        Assert.Equal(2, MyDefine.nowLevel);
    }

    [Fact]
    public void The_mode_button_swaps_the_rows_and_asks_for_an_advert_each_time()
    {
        OpenMenu(0);
        // Counted after the menu has opened, so that only the requests made by the two mode taps
        // are compared.
        int ads = Adverts.RequestCount;
        var level = Find("LevelRow");
        // The hidden row is reached through its parent, because a lookup by name finds active
        // entities only.
        var dead = level.Transform.Parent!.Find("DeadRow")!.Entity;
        Assert.False(dead.ActiveSelf);
        Tap("BMode");
        Assert.True(dead.ActiveSelf && !level.ActiveSelf);
        Tap("BMode");
        Assert.True(level.ActiveSelf && !dead.ActiveSelf);
        Assert.Equal(ads + 2, Adverts.RequestCount);
        // Two switches lead to battle 4 and back again, so the battle chosen at the start is
        // restored.
        Assert.Equal(1, MyDefine.mapID);
    }

    [Fact]
    public void Switch_mode_highlights_a_battle_of_the_mode_shown_and_play_starts_the_highlighted_one()
    {
        Prefs.SetInt("blockIDMap2", 5);
        MyDefine.mapID = 1;
        OpenMenu(0);
        Tap("BMap2");
        Step(2);

        Tap("BMode");
        Step(2);
        Assert.True(Selected("BMap4"), "the first dead-mode battle is chosen when none was before");
        Assert.Equal(4, MyDefine.mapID);
        Assert.False(On("BNext") || On("BPrev"), "dead mode has no pages");
        // Choosing battle 6 here gives dead mode a choice of its own to remember, which the third
        // switch must bring back instead of battle 4.
        Tap("BMap6");
        Step(2);

        Tap("BMode");
        Step(2);
        Assert.True(Selected("BMap2"), "back in level mode the battle chosen there is chosen again");
        // Battle 2 returns with its top unlocked level, 5, which lies in the first list.
        Assert.Equal((2, 5), (MyDefine.mapID, MyDefine.nowLevel));
        Assert.True(Checked(5));
        Assert.True(On("BNext") && !On("BPrev"), "the first list has a next page only");

        Tap("BMode");
        Step(2);
        Assert.True(Selected("BMap6") && !Selected("BMap4"));
        Tap("BPlay");
        Assert.True(StepUntilScene("AWP_Map", 10), "PLAY starts the battle highlighted");
        Assert.Equal(6, MyDefine.mapID);
    }

    [Theory]
    [InlineData(45)]
    [InlineData(99)] // a damaged store: read as 45, still a list that exists
    [InlineData(-20)]
    public void The_page_buttons_follow_the_list_shown_when_the_panel_opens(int stored)
    {
        Prefs.SetInt("blockIDMap1", stored);
        MyDefine.mapID = 1;
        OpenMenu(0);
        // The expected level goes through the same clamping as the panel, so a damaged value is
        // compared with what the game makes of it.
        int top = StoredProgress.UnlockedLevel(1);
        Assert.NotNull(World.Find(top.ToString()));
        // Previous is on for lists that start above 15, next for those that end below 45. A top
        // level of 45 gives previous on and next off.
        Assert.Equal(top > 15, On("BPrev"));
        Assert.Equal(top <= 30, On("BNext"));
    }

    [Fact]
    public void Finished_levels_show_a_tick_and_their_best_score_apart_from_the_chosen_frame()
    {
        // An unlocked level of 4 means levels 1 to 3 were won. Level 2 has no stored score, so it
        // must show a tick with an empty label.
        Prefs.SetInt("blockIDMap2", 4);
        Prefs.SetInt("scoreMapTwo1", 1520);
        Prefs.SetInt("scoreMapTwo3", 980);
        Prefs.SetInt("scoreMapTwo4", 300); // kills in a try that was lost: a best score, not a win
        MyDefine.mapID = 2;
        OpenMenu(0);
        string Best(int level) => Find(level.ToString()).Transform.Find("BestScore")!.Entity.GetBehaviour<UiLabel>()!.Text;
        bool Done(int level) => Find(level.ToString()).Transform.Find("Done")!.Entity.GetBehaviour<UiSprite>()!.Enabled;
        Assert.Equal(("1520", "", "980", "300"), (Best(1), Best(2), Best(3), Best(4)));
        Assert.Equal((true, true, true, false, false), (Done(1), Done(2), Done(3), Done(4), Done(5)));
        Assert.True(Checked(4) && !Checked(1), "the frame marks the level chosen, not the ones won");
    }

    [Fact]
    public void A_level_button_not_named_by_a_level_takes_no_taps()
    {
        MyDefine.mapID = 1;
        OpenMenu(0);
        using var cap = new LogCapture();
        // Added under the live list so that it sits among the real level buttons; the name "x7"
        // does not parse as a level number.
        var odd = World.CreateEntity("x7", Find(MapPanelButtons.ListName).Transform);
        var l = odd.AddBehaviour<Level1>();
        Step();
        l.OnClick();
        // With nothing stored, opening battle 1 chose level 1, and the odd button must not replace
        // that.
        Assert.Equal(1, MyDefine.nowLevel);
        Assert.True(cap.Contains("not named by a level"));
    }
}
