using System.Diagnostics;
using Desktop.Rendering;
using Platform.Core;
using Platform.Input;
using Platform.Rendering;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// Runs a world in a window with the real clock: read input, step, run the modules, draw the cameras, then the
/// overlays, until the window closes, the world quits or the frame or time limit is reached.
/// </summary>
public sealed class WindowHost
{
    public IInputSource Input { get; set; } = new NoInput();
    public List<IHostModule> Modules { get; } = new();
    public List<IOverlayRenderer> Overlays { get; } = new();

    /// <summary>The figures of every frame (the F3 overlay and the summary at exit read them).</summary>
    public FrameStats Stats { get; } = new();

    /// <summary>While set, a demo drives the world instead of the devices.</summary>
    internal ReplayDriver? Replay { get; set; }

    /// <summary>
    /// Asked after every frame for another world to go on with (a replay asked for from a panel, the menu after it);
    /// null keeps the world. The old world has quit; the modules move to the new one.
    /// </summary>
    internal Func<World, World?>? NextWorld { get; set; }

    /// <summary>Runs the scene (null: the one already loaded); returns the process exit code.</summary>
    public int Run(World world, string? scene, HostOptions o)
    {
        bool vsync = o.Frames == null && o.Seconds == null && !o.Bench && o.Timedemo == null;
        if (!NativeWindow.TryOpen(Screen.DefaultWidth, Screen.DefaultHeight, vsync, out var error))
        {
            Console.Error.WriteLine($"Sandline: {error}");
            return 1;
        }
        WorldRenderer? renderer = null;
        int opened = 0;
        try
        {
            Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            renderer = new WorldRenderer();
            for (; opened < Modules.Count; opened++) Modules[opened].Open(world);
            if (scene != null) world.LoadSceneNow(scene);
            return Loop(world, renderer, o);
        }
        finally
        {
            for (int i = opened - 1; i >= 0; i--)
            {
                try { Modules[i].Close(); }
                catch (Exception e) { Log.Error($"Closing {Modules[i].GetType().Name} threw: {e.Message}"); }
            }
            renderer?.Dispose();
            NativeWindow.Close();
        }
    }

    private int Loop(World world, WorldRenderer renderer, HostOptions o)
    {
        var clock = Stopwatch.StartNew();
        var summary = new PlaySummary { Figures = Stats };
        using var signals = new QuitSignals();
        double last = 0;
        long frames = 0;
        bool screenshotFailed = false;
        long lastBytes = GC.GetAllocatedBytesForCurrentThread();
        long sinceLoad = 0;
        while (true)
        {
            if (Raylib.WindowShouldClose())
            {
                world.Quit();
                break;
            }
            if (signals.Check(world)) break;
            double now = clock.Elapsed.TotalSeconds;
            float dt = frames == 0 ? 1f / 60f : (float)(now - last);
            if (frames > 0) summary.Frame(now - last);
            last = now;

            Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            long t0 = Stopwatch.GetTimestamp();
            // A replay reads its keys from the same queued devices; the demo, not they, drives the world.
            var input = Input.Poll(dt);
            int loadsBefore = world.SceneLoads;
            if (Replay != null) Replay.Advance(world, dt, input);
            else world.Step(dt, input);
            double sim = Stopwatch.GetElapsedTime(t0).TotalSeconds;
            for (int i = 0; i < Modules.Count; i++) Modules[i].AfterStep(world);
            frames++;
            sinceLoad = world.SceneLoads != loadsBefore ? 0 : sinceLoad + 1;
            if (NextWorld?.Invoke(world) is { } next)
            {
                sinceLoad = 0;
                for (int i = Modules.Count - 1; i >= 0; i--) Modules[i].Close();
                world = next;
                for (int i = 0; i < Modules.Count; i++) Modules[i].Open(world);
                continue;
            }
            bool end = world.QuitRequested || Replay is { Ended: true, BackToMenu: false }
                       || (o.Frames is int n && frames >= n)
                       || (o.Seconds is float s && clock.Elapsed.TotalSeconds >= s);

            Raylib.BeginDrawing();
            long t1 = Stopwatch.GetTimestamp();
            renderer.ViewOverride = Replay?.FreeView;
            renderer.Draw(world);
            for (int i = 0; i < Overlays.Count; i++) Overlays[i].Draw(world);
            double draw = Stopwatch.GetElapsedTime(t1).TotalSeconds;
            if (end && o.Screenshot != null && !NativeWindow.SaveScreenshot(o.Screenshot)) screenshotFailed = true;
            Raylib.EndDrawing();
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            Stats.Add(dt, sim, draw, bytes - lastBytes, renderer.MeshDrawCalls, play: sinceLoad > HeadlessHost.WarmUpFrames);
            lastBytes = bytes;
            if (end) break;
        }
        if (!world.QuitRequested) world.Quit();
        summary.Print(world);
        if (screenshotFailed)
        {
            Console.Error.WriteLine($"Sandline: the screenshot '{o.Screenshot}' could not be written.");
            return 1;
        }
        return 0;
    }
}
