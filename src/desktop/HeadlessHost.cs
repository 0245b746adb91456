using System.Diagnostics;
using System.Globalization;
using Platform.Core;

namespace Desktop;

/// <summary>
/// Steps a world with no window and no audio, as fast as it goes, with a fixed frame time of 1/60 s, until the
/// frame or (engine) time limit or the world quits.
/// </summary>
public static class HeadlessHost
{
    public const float FrameTime = 1f / 60f;

    public static int Run(World world, string scene, HostOptions o, IInputSource? input = null)
    {
        input ??= new NoInput();
        if (o.Screenshot != null) Log.Warning("--screenshot needs a window; no picture is taken in a headless run.");
        long limit = o.Frames ?? (o.Seconds is float s ? (long)Math.Ceiling(s / FrameTime) : long.MaxValue);
        world.LoadSceneNow(scene);
        var clock = Stopwatch.StartNew();
        long frames = 0;
        while (frames < limit && !world.QuitRequested)
        {
            world.Step(FrameTime, input.Poll(FrameTime));
            frames++;
        }
        double secs = clock.Elapsed.TotalSeconds;
        if (!world.QuitRequested) world.Quit();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Headless: {frames} frames of '{scene}' in {secs:F2} s ({(secs > 0 ? frames / secs : 0):F0} frames per second)."));
        return 0;
    }
}
