namespace Platform.Services;

/// <summary>Opens a store page address in the system's browser.</summary>
public interface IStorePage
{
    /// <summary>False when the address was refused or could not be handed over.</summary>
    bool Open(string? address);

    /// <summary>
    /// Openings that failed so far, counting those that fail after <see cref="Open"/> returned (the opener
    /// started but found no browser): a screen compares it before and after to tell the player.
    /// </summary>
    int Failures { get; }
}
