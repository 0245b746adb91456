namespace Platform.Animation;

/// <summary>What a clip does when its time runs past either end.</summary>
public enum WrapMode
{
    /// <summary>Use the clip animation's own wrap mode (a clip's default is Once).</summary>
    Default,
    /// <summary>Plays to the end, then stops and rewinds.</summary>
    Once,
    Loop,
    PingPong,
    /// <summary>Plays to the end and keeps holding the last pose; the state stays playing.</summary>
    ClampForever,
}
