/*
 * Drives the local share, quit, advert and compliance services directly and observes them through
 * a delegate, a counter or captured log lines. The headless share goes through the static
 * ServiceHub instead, so the hub is reset before it.
 */
using Platform.Core;
using Platform.Services;

namespace Platform.Tests.Services;

public class LocalServicesTests
{
    [Fact]
    public void Share_copies_to_the_given_clipboard_and_headless_only_logs()
    {
        var copied = new List<string>();
        var share = new LocalShare(copied.Add);
        // The empty middle part leaves no blank line: the other two are joined by a single
        // newline.
        share.Share("Sandline", "", "My best: 2170");
        Assert.Equal(new[] { "Sandline\nMy best: 2170" }, copied);

        using var log = new LogCapture();
        ServiceHub.Reset();
        new ShareRequest().SetSubject("Join me on this game, it's awesome!").SetText("").Show();
        Assert.True(log.Contains("Share (no clipboard here): Join me on this game, it's awesome!"));
    }

    [Fact]
    public void Quit_ends_the_world_and_tells_the_host()
    {
        // LocalQuit is not handed this world, so the world has to exist before Quit is called.
        var w = new World();
        bool closed = false;
        new LocalQuit(() => closed = true).Quit();
        Assert.True(w.QuitRequested);
        Assert.True(closed);
    }

    [Fact]
    public void Adverts_and_compliance_calls_are_counted_and_logged()
    {
        using var log = new LogCapture();
        var ads = new LocalAdverts();
        ads.RequestInterstitial();
        Assert.Equal(0, log.Count("Advert: interstitial requested")); // a diagnostic line: off unless asked for
        ads.LogRequests = true;
        ads.RequestInterstitial();
        var c = new LocalCompliance();
        c.HideLoadingPanel();
        c.DisableLogOverlay();
        // The request made while logging was off still counts, hence the (2) in the one logged
        // line.
        Assert.Equal(2, ads.RequestCount);
        Assert.Equal(1, c.HideLoadingPanelCount);
        Assert.Equal(1, c.DisableLogOverlayCount);
        Assert.Equal(1, log.Count("Advert: interstitial requested (2)"));
        Assert.True(log.Contains("Compliance: log overlay disabled"));
    }
}
