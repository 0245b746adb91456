namespace Platform.Audio;

/// <summary>How a source's loudness falls with its distance to the listener.</summary>
public enum AudioRolloffMode
{
    /// <summary>Heard at full volume and centred wherever it is (music, interface, the player's own sounds).</summary>
    None,

    /// <summary>Full volume up to the minimum distance, falling linearly to silence at the maximum distance.</summary>
    Linear,
}
