using System.Diagnostics;
using System.Globalization;
using Platform.Core;
using Platform.Input;

namespace Desktop;

/// <summary>
/// Steps a world with no window and no audio, as fast as it goes, with a fixed frame time of 1/60 s, until the
/// frame or (engine) time limit or the world quits. The closing lines are the timedemo's result: frames, simulated
/// and wall seconds, frames per second, the bytes allocated per frame of play once the first second has warmed up,
/// the distribution of frame times, and the scene loads (Replay, next level) reported apart from play.
/// </summary>
public static class HeadlessHost
{
    public const float FrameTime = 1f / 60f;

    /// <summary>Frames left out of the allocation figure: the first caches, pools and spawns fill here.</summary>
    public const int WarmUpFrames = 60;

    public static int Run(World world, string scene, HostOptions o, IInputSource? input = null)
    {
        input ??= new NoInput();
        if (o.Screenshot != null) Log.Warning("--screenshot needs a window; no picture is taken in a headless run.");
        long limit = o.Frames ?? (o.Seconds is float s ? (long)Math.Ceiling(s / FrameTime) : long.MaxValue);
        world.LoadSceneNow(scene);
        var clock = Stopwatch.StartNew();
        var times = new FrameTimeStats();
        var figures = new FrameStats();
        var summary = new PlaySummary { Figures = figures };
        using var signals = new QuitSignals();
        long frames = 0, playFrames = 0, playBytes = 0, loads = 0, loadBytes = 0, maxLoadBytes = 0;
        double maxLoadMs = 0, loadMs = 0, startMs = 0;
        long startBytes = 0;
        bool starting = false;
        void FinishLoad(long b, double ms)
        {
            loads++;
            loadBytes += b;
            maxLoadBytes = Math.Max(maxLoadBytes, b);
            loadMs += ms;
            maxLoadMs = Math.Max(maxLoadMs, ms);
        }
        while (frames < limit && !world.QuitRequested)
        {
            if (signals.Check(world)) break;
            int loadsBefore = world.SceneLoads;
            long bytes0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            world.Step(FrameTime, input.Poll(FrameTime));
            double took = Stopwatch.GetElapsedTime(t0).TotalSeconds;
            summary.Frame(took);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
            figures.Add(took, took, 0, bytes, 0, play: frames >= WarmUpFrames && !starting && world.SceneLoads == loadsBefore);
            frames++;
            if (frames <= WarmUpFrames) { starting = false; continue; }
            if (starting)
            {
                // The new scene's first frame runs its start hooks: that is the rest of the load.
                starting = false;
                FinishLoad(startBytes + bytes, startMs + took * 1e3);
                if (world.SceneLoads == loadsBefore) continue;
            }
            if (world.SceneLoads != loadsBefore)
            {
                // A frame that switched scene is a load, not play: the switch and the next frame are reported apart.
                starting = true;
                startBytes = world.LastSceneLoadBytes;
                startMs = world.LastSceneLoadSeconds * 1e3;
                continue;
            }
            playFrames++;
            playBytes += bytes;
            times.Add(took);
        }
        if (starting) FinishLoad(startBytes, startMs);
        double secs = clock.Elapsed.TotalSeconds;
        string alloc = playFrames > 0
            ? string.Create(CultureInfo.InvariantCulture,
                $"{playBytes / (double)playFrames:F0} bytes allocated per frame after {WarmUpFrames} warm-up frames")
            : "too few frames to measure allocations";
        if (!world.QuitRequested) world.Quit();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Headless: {frames} frames of '{scene}' in {secs:F2} s ({(secs > 0 ? frames / secs : 0):F0} frames per second), {frames * (double)FrameTime:F1} simulated s, {alloc}."));
        Console.WriteLine(times.ToString());
        if (loads > 0)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"scene loads (with the first frame after): {loads}, mean {loadBytes / (double)loads / 1024:F1} KB and {loadMs / loads:0.000} ms, max {maxLoadBytes / 1024.0:F1} KB and {maxLoadMs:0.000} ms"));
        summary.Print(world);
        return 0;
    }
}
