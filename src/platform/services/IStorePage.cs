namespace Platform.Services;

/// <summary>Opens a store page address in the system's browser.</summary>
public interface IStorePage
{
    /// <summary>False when the address was refused or could not be handed over.</summary>
    bool Open(string? address);
}
