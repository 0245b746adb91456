using Desktop;
using Game.Battle;
using Game.Content;
using Game.Demo;
using Game;
using Platform.Core;
using Platform.Input;
using Platform.Storage;

namespace Desktop.Tests;

/// <summary>
/// The window replay's keys come through the desktop input reader as the host delivers them: a tap of Escape that
/// goes down and up between two frames still ends the replay, and a held Escape keeps the menu back until it is up.
/// </summary>
public sealed class ReplayKeysTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("sandline-replaykeys-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private ReplayDriver StartReplay(out World replay, Func<(int, int)>? window = null)
    {
        string path = Path.Combine(_dir, "short.demo");
        Prefs.UseMemory();
        MyDefine.mapID = 1;
        MyDefine.nowLevel = 1;
        var world = new World(3);
        world.GetSystem<PrefsSaver>();
        Scenes.RegisterAll(world);
        world.GetSystem<DemoRecorder>().FirstBattlePath = path;
        world.LoadSceneNow(MyDefine.SceneOf(1)!);
        new InputRecorder().Step(world, 30);
        world.Quit();
        var demo = DemoFile.Load(path);
        Assert.True(demo.Error == null, demo.Error);
        (replay, var playback) = Demos.Start(demo, LogCategory.None);
        return window == null
            ? new ReplayDriver(playback, timedemo: false) { BackToMenu = true }
            : new ReplayDriver(playback, timedemo: false) { BackToMenu = true, WindowSize = window };
    }

    [Fact]
    public void An_escape_tap_inside_one_frame_ends_the_replay_and_its_release_stays_with_it()
    {
        var driver = StartReplay(out var world);
        var reader = new DesktopInputReader();
        driver.Advance(world, 1f / 60f, reader.Capture(1f / 60f, 800, 480));
        Assert.False(driver.Ended);

        reader.KeyDown(Key.Escape);
        reader.KeyHeld(Key.Escape, false);
        driver.Advance(world, 1f / 60f, reader.Capture(1f / 60f, 800, 480));
        Assert.True(driver.Ended, "a tap shorter than a frame was missed");
        // The tap's release is reported a frame later: that frame still belongs to the replay.
        Assert.True(driver.EscapeHeld);
        var next = reader.Capture(1f / 60f, 800, 480);
        Assert.True(next.GetKeyUp(Key.Escape));
        driver.Advance(world, 1f / 60f, next);
        Assert.False(driver.EscapeHeld);
        world.Quit();
    }

    [Fact]
    public void A_held_escape_ends_the_replay_but_holds_the_menu_back_until_it_comes_up()
    {
        var driver = StartReplay(out var world);
        var reader = new DesktopInputReader();
        reader.KeyDown(Key.Escape);
        reader.KeyHeld(Key.Escape, true);
        driver.Advance(world, 1f / 60f, reader.Capture(1f / 60f, 800, 480));
        Assert.True(driver.Ended);
        Assert.True(driver.EscapeHeld, "the menu would take Escape's release as its back key");

        reader.KeyHeld(Key.Escape, false);
        driver.Advance(world, 1f / 60f, reader.Capture(1f / 60f, 800, 480));
        Assert.False(driver.EscapeHeld);
        world.Quit();
    }

    [Fact]
    public void Replayed_in_a_wider_window_than_recorded_the_clock_keeps_to_the_left_edge_and_the_replay_stays_in_step()
    {
        var driver = StartReplay(out var world, () => (1200, 500));
        var reader = new DesktopInputReader();
        for (int i = 0; i < 20; i++) driver.Advance(world, 1f / 60f, reader.Capture(1f / 60f, 1200, 500));
        Assert.True(driver.Playback.Frame > 0, "nothing was replayed");
        Assert.Null(driver.Playback.Divergence);

        var ui = world.GetSystem<Platform.Ui.UiSystem>();
        float left = float.NaN;
        foreach (ref readonly var item in ui.BuildWidgetDrawList().Items)
            if (item.Owner?.Entity.Name == "ClockBackground")
                left = Platform.Ui.UiScreen.VirtualToPixel(new System.Numerics.Vector2(item.Rect.XMin, 0f), 1200f, 500f).X;
        // Pinned left: 15 pixels in at 800 x 480, about as far in a window of any width (not 200 pixels in).
        Assert.InRange(left, 0f, 40f);
        world.Quit();
    }
}
