namespace Platform.Animation;

public enum PlayMode
{
    /// <summary>Stops the other states of the same layer.</summary>
    StopSameLayer,
    /// <summary>Stops every other state.</summary>
    StopAll,
}
