namespace Platform.Services;

/// <summary>The compliance kit's two calls the game makes when a scene starts.</summary>
public interface ICompliance
{
    void HideLoadingPanel();
    void DisableLogOverlay();
}
