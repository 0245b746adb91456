/*
 * Holds a run's choices in plain mutable fields without checking them, so readers such as
 * HeadlessHost.Run settle nulls and conflicts themselves.
 */
namespace Desktop;

/// <summary>What the command line asked for. Unset values are null.</summary>
public sealed class HostOptions
{
    public string? Scene;
    public int? Battle;
    public int? Level;
    public int? Station;
    public int? Frames;
    /// <summary>
    /// Headless runs use this only when Frames is null, rounding up to whole 1/60 s steps: 0.01
    /// gives one frame.
    /// </summary>
    public float? Seconds;
    public string? Screenshot;
    public bool Headless;
    public bool Invulnerable;
    public bool Autoplay;
    public int? Seed;
    public string? PrefsDir;
    public bool Help;
    public bool Version;
    public bool Bench;
    public bool BenchBare;
    public string? DumpSoundsDir;
    public Platform.Core.LogCategory Logging;
    public string? Record;
    public string? Replay;
    public string? Timedemo;
    public bool Window;
}
