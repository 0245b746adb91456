using Platform.Core;

namespace Platform.Services;

/// <summary>No advert network here: each request is counted and logged, nothing is shown.</summary>
public sealed class LocalAdverts : IAdverts
{
    public int RequestCount { get; private set; }

    public void RequestInterstitial()
    {
        RequestCount++;
        if (World.Current?.Logs(LogCategory.Adverts) == true) Log.Info($"Advert: interstitial requested ({RequestCount})");
    }
}
