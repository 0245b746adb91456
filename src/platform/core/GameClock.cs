namespace Platform.Core;

/// <summary>The whole state of a world's clock at one instant (<see cref="GameTime.Clock"/>).</summary>
public readonly record struct GameClock(
    double Time, double UnscaledTime, double FixedTime, double Accumulator, long FrameCount,
    float TimeScale, float FixedDeltaTime, float MaximumDeltaTime);
