namespace Platform.Core;

public enum SendOptions
{
    /// <summary>A message with no handler on any target writes the engine's no-receiver error.</summary>
    RequireReceiver,
    /// <summary>A message with no handler is simply lost.</summary>
    DontRequireReceiver,
}
