using Game.Battle;
using Game.Demo;
using Game.Menus;
using Platform.Input;

namespace Game.Tests.Demo;

/// <summary>
/// A battle started as a person starts it, from the menu after the settings were touched, is recorded from its
/// scene's load; its replay in a fresh world, which never saw the menu, plays the same to the last frame.
/// </summary>
public sealed class DemoFromMenuTests : Game.Tests.Menus.MenuFixture
{
    private readonly string _dir = Directory.CreateTempSubdirectory("sandline-menu-demo-").FullName;

    public override void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
        base.Dispose();
    }

    [Fact]
    public void A_battle_played_from_the_menu_replays_the_same()
    {
        string path = Path.Combine(_dir, DemoFormat.LastDemoName);
        World.GetSystem<DemoRecorder>().EveryBattlePath = path;
        Platform.Storage.Prefs.SetInt("blockIDMap2", 4);
        MyDefine.mapID = 2;
        MyDefine.nowLevel = 4;
        OpenMenu(1);
        Tap("BSetting");
        Step(25);
        Tap("SettingsPage"); // the second page, and back
        Tap("SettingsPage");
        Tap("BMap");
        Step(25);
        Tap("BPlay");
        Assert.True(StepUntilScene(MyDefine.SceneOf(2)!, 20));
        // The player walks, looks and fires for a few seconds.
        Rec.SetTouchMode(false).SetCursorLocked(true);
        for (int f = 0; f < 400; f++)
        {
            Rec.SetKey(Key.W, f % 120 < 80).SetMouseButton(0, f % 50 < 10).MouseMotion(new System.Numerics.Vector2(f % 30 < 15 ? 4f : -4f, 0f));
            Step();
        }
        World.Quit();

        var (p, end) = DemoReplayTests.Replay(path);
        Assert.True(p.Divergence == null, p.Divergence);
        Assert.Equal(p.FrameCount, p.Frame);
        Assert.InRange(p.FrameCount, 400, 410);
        Assert.Equal(2, p.Demo.Header.Battle);
        Assert.Equal(4, p.Demo.Header.Level);
        Assert.True(end.Time.FrameCount > 400, "the replay did not take the recorded clock");
    }
}
