/*
 * Checks when the first-battle guide appears, what closes it, and that the battle waits behind it.
 * A test opts in by asking the world for FirstBattleGuide before the scene loads; a run that
 * leaves that call out gets no guide. Closing the guide stores 0 under showGuide, and a later load
 * reads that value, so the order of closing and loading matters.
 */
using Game.Battle;
using Game.Content;
using Game.Content.Battle;
using Platform.Core;
using Platform.Input;
using Platform.Storage;
using Platform.Ui;

namespace Game.Tests.Battle;

public sealed class GuideTests : BattleTestBase
{
    private static World Load(bool window)
    {
        var w = new World(3);
        MyDefine.mapID = 1;
        MyDefine.nowLevel = 1;
        Scenes.RegisterAll(w);
        if (window) w.GetSystem<FirstBattleGuide>();
        w.LoadSceneNow("CS");
        return w;
    }

    private static string Clock(World w) => w.Find("Time")!.GetBehaviour<UiLabel>()!.Text;

    [Fact]
    public void Fresh_preferences_show_the_guide_in_the_window_until_the_first_click_which_also_fires_and_never_again()
    {
        using var b = new Game.Tests.Input.PlayedBattle(beforeLoad: w => w.GetSystem<FirstBattleGuide>());
        b.Run(8);
        Assert.True(b.IsOpen(FirstBattleGuide.EntityName));
        Assert.Equal("90", b.Clock); // the battle waits behind the guide
        Assert.Null(b.World.FindBehaviour<Game.Enemies.Soldier>());
        Assert.True(Cursor.LockRequested); // the mouse already looks and fires under it

        b.Clicks(5, holdMs: 150);
        Assert.False(b.IsOpen(FirstBattleGuide.EntityName));
        Assert.Equal(5, b.Shots); // the click that closed the guide fired too
        // The default passed is 1, so reading 0 proves that closing the guide stored the value.
        Assert.Equal(0, Prefs.GetInt(PrefKeys.showGuide, 1));
        b.Run(2);
        Assert.NotEqual("90", b.Clock);

        // This second world shares the static preferences with the first, so it asks for the guide
        // system and still shows none.
        var again = Load(window: true);
        again.Step(1f / 60f);
        Assert.Null(again.Find(FirstBattleGuide.EntityName));
    }

    [Fact]
    public void In_touch_mode_a_tap_on_the_guide_closes_it_without_pressing_what_lies_under_it()
    {
        using var b = new Game.Tests.Input.PlayedBattle(beforeLoad: w => w.GetSystem<FirstBattleGuide>());
        b.Key(Key.F2).Run(0.2);
        Assert.True(b.IsOpen(FirstBattleGuide.EntityName));
        // Unlike the mouse click, the closing tap is used up: shots stay at 0, and the second tap
        // fires the first one.
        b.Tap("ButtonFire");
        Assert.False(b.IsOpen(FirstBattleGuide.EntityName));
        Assert.Equal(0, b.Shots);
        b.Tap("ButtonFire");
        Assert.Equal(1, b.Shots);
    }

    [Fact]
    public void A_run_without_the_window_never_waits_for_the_guide()
    {
        Prefs.UseMemory();
        var w = Load(window: false);
        new InputRecorder().Step(w, 120);
        Assert.Null(w.Find(FirstBattleGuide.EntityName));
        Assert.NotEqual("90", Clock(w));
        Assert.Equal(1, Prefs.GetInt(PrefKeys.showGuide, 1));
    }
}
