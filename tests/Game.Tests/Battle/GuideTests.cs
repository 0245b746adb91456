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
    public void Fresh_preferences_show_the_guide_in_the_window_until_a_click_and_never_again()
    {
        Prefs.UseMemory();
        var w = Load(window: true);
        var rec = new InputRecorder();
        rec.Step(w, 600);
        Assert.NotNull(w.Find(FirstBattleGuide.EntityName));
        Assert.Equal("90", Clock(w)); // the battle waits behind the guide
        Assert.Null(w.FindBehaviour<Game.Enemies.Soldier>());
        Assert.False(Cursor.LockRequested); // the cursor is free to click it

        rec.MouseActsAsFinger = !Cursor.LockRequested; // as the window host does
        rec.MouseMoveTo(400, 240).MouseButtonDown(0);
        rec.Step(w);
        rec.MouseButtonUp(0);
        rec.Step(w, 3);
        Assert.Null(w.Find(FirstBattleGuide.EntityName));
        Assert.Equal(0, Prefs.GetInt(PrefKeys.showGuide, 1));
        rec.Step(w, 120);
        Assert.NotEqual("90", Clock(w));

        var again = Load(window: true);
        again.Step(1f / 60f);
        Assert.Null(again.Find(FirstBattleGuide.EntityName));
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
