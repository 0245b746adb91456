using System.Diagnostics;
using System.Globalization;
using Game.Content;
using Game.Demo;
using Platform.Core;
using Platform.Input;
using Platform.Storage;

namespace Desktop;

/// <summary>The host's side of demos: recording every battle, and playing a demo back headless or in the window.</summary>
internal static class Demos
{
    /// <summary>Every battle to last.demo beside the preferences; the first also to --record's file.</summary>
    public static void Record(World world, HostOptions o, string prefsDir)
    {
        var rec = world.GetSystem<DemoRecorder>();
        rec.EveryBattlePath = Path.Combine(prefsDir, DemoFormat.LastDemoName);
        rec.FirstBattlePath = o.Record;
    }

    /// <summary>
    /// The window's switch between play and a replay asked for from a win or fail panel: the battle's demo plays in a
    /// fresh world with the player's store put aside, and when it ends (Escape) a fresh world opens the menu.
    /// </summary>
    public static void WatchFromPanels(WindowHost host, HostOptions o, string prefsDir)
    {
        PreferenceStore? player = null;
        bool fromExtras = false;
        host.NextWorld = world =>
        {
            if (host.Replay == null)
            {
                var rec = world.FindSystem<DemoRecorder>();
                if (rec?.WatchRequested is not string path) return null;
                rec.WatchRequested = null;
                // Asked for from the menu's extras rather than a battle's panel: the replay ends back there.
                fromExtras = world.SceneName == Game.Content.Menus.MenuScene.Name;
                var demo = Load(path);
                if (demo == null) return null;
                world.Quit();
                player = world.Prefs;
                var (replay, playback) = Start(demo, o.Logging);
                host.Replay = new ReplayDriver(playback, timedemo: false) { BackToMenu = true };
                host.Overlays.Add(host.Replay);
                return replay;
            }
            // The menu opens once Escape is up, or it would take the release as its own back key.
            if (!host.Replay.Ended || !host.Replay.BackToMenu || host.Replay.EscapeHeld) return null;
            world.Quit();
            host.Overlays.Remove(host.Replay);
            host.Replay = null;
            if (player != null) Prefs.Current = player;
            player = null;
            var menu = Program.CreateWorld(new HostOptions { Logging = o.Logging });
            Record(menu, o, prefsDir);
            menu.GetSystem<DemoRecorder>().FirstBattlePath = null;
            menu.GetSystem<Game.Content.Battle.FirstBattleGuide>();
            if (fromExtras) menu.Get<Game.MyDefineState>().panelID = Game.Content.Menus.ExtrasPanel.Id;
            menu.LoadSceneNow(Game.Content.Menus.MenuScene.Name);
            return menu;
        };
    }

    /// <summary>Loads a demo and checks it; null (and the reason on the error stream) when it cannot play.</summary>
    public static DemoFile? Load(string path)
    {
        var demo = DemoFile.Load(path);
        if (demo.Error != null)
        {
            Console.Error.WriteLine($"Sandline: {demo.Error}.");
            return null;
        }
        if (!demo.SameBuild)
            Console.Error.WriteLine($"Sandline: the demo '{path}' was recorded by {demo.Header.Build}; this is {DemoFormat.Build}. It plays, and the state check tells whether it still plays the same.");
        if (demo.CutShort)
            Console.Error.WriteLine($"Sandline: the demo '{path}' was cut short (it has no end mark): it plays its {demo.FrameCount} whole frames.");
        return demo;
    }

    /// <summary>A fresh world, set up as the demo's battle began.</summary>
    public static (World, DemoPlayback) Start(DemoFile demo, LogCategory logging)
    {
        var world = new World(0) { Logging = logging };
        world.GetSystem<PrefsSaver>();
        Scenes.RegisterAll(world);
        return (world, DemoPlayback.Start(world, demo, Prefs.Current));
    }

    public static int Play(HostOptions o, string path)
    {
        var demo = Load(path);
        if (demo == null) return 2;
        var (world, playback) = Start(demo, o.Logging);
        bool timedemo = o.Timedemo != null;
        bool window = timedemo ? o.Window : !o.Headless;
        if (!window) return RunHeadless(world, playback, o, timedemo);

        var host = new WindowHost();
        HostSetup.Configure(host);
        host.Modules.Add(new DisplaySettings(capFrames: !timedemo && o.Frames == null && o.Seconds == null));
        var driver = new ReplayDriver(playback, timedemo);
        host.Replay = driver;
        host.Overlays.Add(driver);
        int code = host.Run(world, null, o);
        double secs = driver.WallSeconds;
        if (code != 0) return code;
        if (playback.Divergence != null)
        {
            Console.Error.WriteLine($"Sandline: {playback.Divergence}");
            return 1;
        }
        if (timedemo)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"Timedemo (window): {playback.Frame} frames of '{path}' drawn in {secs:F2} s ({Rate(playback.Frame, secs):F0} frames per second drawn; the steps alone {Rate(playback.Frame, driver.StepSeconds):F0} per second), {Simulated(demo, playback.Frame):F1} simulated s."));
        return 0;
    }

    private static int RunHeadless(World world, DemoPlayback playback, HostOptions o, bool timedemo)
    {
        long limit = o.Frames ?? (o.Seconds is float s ? (long)Math.Ceiling(s / HeadlessHost.FrameTime) : long.MaxValue);
        // A timedemo measures the same work even when the game has changed since the recording: it plays on.
        playback.StopAtDivergence = !timedemo;
        var clock = Stopwatch.StartNew();
        var times = new FrameTimeStats();
        long frames = 0, playFrames = 0, playBytes = 0;
        while (frames < limit && !world.QuitRequested && playback.TryNext(out float dt, out var input))
        {
            int loadsBefore = world.SceneLoads;
            long bytes0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            world.Step(dt, input);
            double took = Stopwatch.GetElapsedTime(t0).TotalSeconds;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
            frames++;
            if (frames <= HeadlessHost.WarmUpFrames || world.SceneLoads != loadsBefore) continue;
            playFrames++;
            playBytes += bytes;
            times.Add(took);
        }
        double secs = clock.Elapsed.TotalSeconds;
        if (!world.QuitRequested) world.Quit();
        var demo = playback.Demo;
        if (playback.Divergence != null && !timedemo)
        {
            Console.Error.WriteLine($"Sandline: {playback.Divergence}");
            return 1;
        }
        if (playback.Divergence != null) Console.Error.WriteLine($"Sandline: {playback.Divergence} The timedemo played on; record the demo again to time the game as it is now.");
        string alloc = playFrames > 0
            ? string.Create(CultureInfo.InvariantCulture, $"{playBytes / (double)playFrames:F0} bytes allocated per frame after {HeadlessHost.WarmUpFrames} warm-up frames")
            : "too few frames to measure allocations";
        if (timedemo)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"Timedemo: {frames} frames of '{demo.Path}' in {secs:F2} s ({Rate(frames, secs):F0} frames per second), {Simulated(demo, frames):F1} simulated s, {alloc}."));
            Console.WriteLine(times.ToString());
        }
        else
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"Replay: {frames} of {demo.FrameCount} frames ({Simulated(demo, frames):F1} s) of battle {demo.Header.Battle} level {demo.Header.Level} played as recorded, the state the same every frame."));
        return 0;
    }

    private static double Rate(long frames, double secs) => secs > 0 ? frames / secs : 0;

    private static double Simulated(DemoFile demo, long frames)
    {
        double s = 0;
        for (int i = 0; i < frames && i < demo.FrameCount; i++) s += demo.FrameTimes[i];
        return s;
    }
}
