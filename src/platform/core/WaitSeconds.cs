namespace Platform.Core;

/// <summary>Yielded by a routine: resume after this many seconds of scaled time (0 resumes in a later frame).</summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; set; }
}
