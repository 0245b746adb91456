using Platform.Core;

namespace Platform.Services;

/// <summary>There is no compliance kit here: both calls are logged and counted.</summary>
public sealed class LocalCompliance : ICompliance
{
    public int HideLoadingPanelCount { get; private set; }
    public int DisableLogOverlayCount { get; private set; }

    public void HideLoadingPanel()
    {
        HideLoadingPanelCount++;
        Log.Info("Compliance: loading panel hidden");
    }

    public void DisableLogOverlay()
    {
        DisableLogOverlayCount++;
        Log.Info("Compliance: log overlay disabled");
    }
}
