namespace Platform.Animation;

public enum QueueMode
{
    /// <summary>Starts once the states playing in the layer have finished their current pass.</summary>
    CompleteOthers,
    /// <summary>Starts at once.</summary>
    PlayNow,
}
