namespace Platform.Core;

/// <summary>
/// The world's clock. Engine time and frame time are scaled; at a time scale of 0 they stand still and no physics
/// step runs. Inside a physics step <see cref="DeltaTime"/> is the step's length.
/// </summary>
public sealed class GameTime
{
    private float _timeScale = 1f;
    private float _fixedDeltaTime = 0.02f;
    private float _maximumDeltaTime = 1f / 3f;

    /// <summary>Scaled seconds since the world started (not reset by scene loads).</summary>
    public float Time => (float)TimeAsDouble;
    public double TimeAsDouble { get; internal set; }

    /// <summary>Scaled frame time; the physics step's length inside a physics step.</summary>
    public float DeltaTime => InFixedStep ? _fixedDeltaTime * (_timeScale > 0f ? 1f : 0f) : FrameDelta;

    internal float FrameDelta;

    /// <summary>Real seconds of the last frame, capped.</summary>
    public float UnscaledDeltaTime { get; internal set; }

    public double UnscaledTime { get; internal set; }

    /// <summary>Scaled seconds of physics steps taken so far.</summary>
    public double FixedTime { get; internal set; }

    public bool InFixedStep { get; internal set; }

    public long FrameCount { get; internal set; }

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value >= 0f ? Math.Min(value, 100f) : 1f;
    }

    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set { if (float.IsFinite(value) && value >= 0.0005f) _fixedDeltaTime = value; }
    }

    /// <summary>Longest frame the clock accepts; longer frames are cut to it.</summary>
    public float MaximumDeltaTime
    {
        get => _maximumDeltaTime;
        set { if (float.IsFinite(value) && value > 0f) _maximumDeltaTime = value; }
    }

    internal double Accumulator;

    /// <summary>Every reading and setting of the clock, to start another world at the same instant (a demo).</summary>
    public GameClock Clock
    {
        get => new(TimeAsDouble, UnscaledTime, FixedTime, Accumulator, FrameCount, _timeScale, _fixedDeltaTime, _maximumDeltaTime);
        set
        {
            TimeAsDouble = value.Time;
            UnscaledTime = value.UnscaledTime;
            FixedTime = value.FixedTime;
            Accumulator = value.Accumulator;
            FrameCount = value.FrameCount;
            TimeScale = value.TimeScale;
            FixedDeltaTime = value.FixedDeltaTime;
            MaximumDeltaTime = value.MaximumDeltaTime;
        }
    }
}
