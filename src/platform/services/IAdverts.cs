namespace Platform.Services;

public interface IAdverts
{
    /// <summary>Asks for an interstitial advert; no arguments, no result, nobody waits.</summary>
    void RequestInterstitial();
}
