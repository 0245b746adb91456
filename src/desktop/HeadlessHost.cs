using System.Diagnostics;
using System.Globalization;
using Platform.Core;

namespace Desktop;

/// <summary>
/// Steps a world with no window and no audio, as fast as it goes, with a fixed frame time of 1/60 s, until the
/// frame or (engine) time limit or the world quits. The closing line is the timedemo's result: frames, simulated
/// and wall seconds, frames per second, and the bytes allocated per frame once the first second has warmed up.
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
        long frames = 0, allocatedFrom = 0;
        while (frames < limit && !world.QuitRequested)
        {
            if (frames == WarmUpFrames) allocatedFrom = GC.GetAllocatedBytesForCurrentThread();
            world.Step(FrameTime, input.Poll(FrameTime));
            frames++;
        }
        double secs = clock.Elapsed.TotalSeconds;
        long measured = frames - WarmUpFrames;
        string alloc = measured > 0
            ? string.Create(CultureInfo.InvariantCulture,
                $"{(GC.GetAllocatedBytesForCurrentThread() - allocatedFrom) / (double)measured:F0} bytes allocated per frame after {WarmUpFrames} warm-up frames")
            : "too few frames to measure allocations";
        if (!world.QuitRequested) world.Quit();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Headless: {frames} frames of '{scene}' in {secs:F2} s ({(secs > 0 ? frames / secs : 0):F0} frames per second), {frames * (double)FrameTime:F1} simulated s, {alloc}."));
        return 0;
    }
}
