using Platform.Core;

namespace Platform.Services;

/// <summary>No advert network here: each request is counted (and logged when asked), nothing is shown.</summary>
public sealed class LocalAdverts : IAdverts
{
    public int RequestCount { get; private set; }

    /// <summary>Whether each request is written to the log (a diagnostic line, off unless asked for).</summary>
    public bool LogRequests { get; set; }

    public void RequestInterstitial()
    {
        RequestCount++;
        if (LogRequests) Log.Info($"Advert: interstitial requested ({RequestCount})");
    }
}
