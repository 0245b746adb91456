using System.Diagnostics;
using System.Globalization;
using Game.Battle;
using Game;
using Platform.Core;

namespace Desktop;

/// <summary>
/// The one line printed when the game exits, windowed or headless, however it ended: frames, wall seconds, frames
/// per second and the slowest frame, then the player's shots, hits and kills, for example
/// <c>Summary: 1234 frames in 10.2 s (121 fps, slowest frame 14.1 ms); shots 5, hits 2, kills 1</c>.
/// </summary>
public sealed class PlaySummary
{
    public const string Prefix = "Summary: ";

    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private long _frames;
    private double _slowest;

    public long Frames => _frames;

    /// <summary>The host's frame figures (the F3 overlay's): their means and the counts at exit end the line.</summary>
    public FrameStats? Figures { get; set; }

    /// <summary>One frame done, taking <paramref name="seconds"/> of wall time.</summary>
    public void Frame(double seconds)
    {
        _frames++;
        if (seconds > _slowest) _slowest = seconds;
    }

    public string Line(World world)
    {
        double secs = _clock.Elapsed.TotalSeconds;
        var stats = world.FindSystem<PlayStats>();
        string line = string.Create(CultureInfo.InvariantCulture,
            $"{Prefix}{_frames} frames in {secs:F1} s ({(secs > 0 ? _frames / secs : 0):F0} fps, slowest frame {_slowest * 1e3:F1} ms); shots {stats?.Shots ?? 0}, hits {stats?.Hits ?? 0}, kills {stats?.Kills ?? 0}");
        if (Figures is not { Frames: > 0 } f) return line;
        // A headless run draws nothing: no drawing figures.
        return f.DrawnFrames > 0
            ? line + string.Create(CultureInfo.InvariantCulture,
                $"; simulation {f.MeanSimMs:F2} ms, drawing {f.MeanDrawMs:F2} ms, {f.MeanBytes:F0} bytes allocated per frame of play, slowest frame of play {f.SlowestPlayMs:F1} ms; entities {world.Entities.Count}, soldiers {FrameStats.Soldiers(world)}, draw calls {f.DrawCalls}")
            : line + string.Create(CultureInfo.InvariantCulture,
                $"; simulation {f.MeanSimMs:F2} ms, {f.MeanBytes:F0} bytes allocated per frame of play; entities {world.Entities.Count}, soldiers {FrameStats.Soldiers(world)}");
    }

    public void Print(World world)
    {
        Console.WriteLine(Line(world));
        Console.Out.Flush();
    }
}
