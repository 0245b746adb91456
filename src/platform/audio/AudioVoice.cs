namespace Platform.Audio;

/// <summary>One slot of the mixer's pool: a clip being played for a source (its own clip or a one-shot).</summary>
internal sealed class AudioVoice
{
    public enum VoiceState : byte
    {
        Free,
        Playing,
        Paused,
        /// <summary>Ended in the model; the host may still be rendering its last samples.</summary>
        Draining,
        /// <summary>Stopped by code; fades out in the next rendered buffer.</summary>
        Stopping,
    }

    public readonly int Index;
    public VoiceState State;
    public AudioSource? Source;
    public AudioClip? Clip;
    public bool OneShot;
    public bool Loop;
    public float VolumeScale = 1f;
    public float Pitch = 1f;

    /// <summary>Play position in clip samples as the world sees it, advanced by real frame time.</summary>
    public double Position;

    /// <summary>Play position of the host's output, which runs a buffer or two ahead of the model.</summary>
    public double RenderPosition;
    public bool RenderStarted;
    public float GainL, GainR;
    public float RenderGainL, RenderGainR;

    /// <summary>Seconds of frames a draining or stopping voice may still wait for the host.</summary>
    /// <summary>A voice of its own at a point in the world (no source): where it is and how it fades with distance.</summary>
    public bool Placed;
    public System.Numerics.Vector3 At;
    public float MinDistance, MaxDistance;

    public float DrainLeft;
    public long Serial;

    public AudioVoice(int index) => Index = index;

    public bool IsAudible => State == VoiceState.Playing;

    public void Reset()
    {
        State = VoiceState.Free;
        Source = null;
        Clip = null;
        OneShot = false;
        Loop = false;
        VolumeScale = 1f;
        Pitch = 1f;
        Position = 0;
        RenderPosition = 0;
        RenderStarted = false;
        GainL = GainR = RenderGainL = RenderGainR = 0f;
        DrainLeft = 0f;
        Placed = false;
    }
}
