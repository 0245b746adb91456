namespace Platform.Services;

/// <summary>
/// The outside services the game calls. Local, honest implementations by default (in memory, headless); the host
/// installs the desktop ones (file beside the preferences, clipboard, browser) at start-up.
/// </summary>
public static class ServiceHub
{
    public static ILeaderboard Leaderboard { get; set; } = new LocalLeaderboard(null);
    public static IShare Share { get; set; } = new LocalShare();
    public static IStorePage StorePage { get; set; } = new LocalStorePage(Array.Empty<string>());
    public static IQuit Quit { get; set; } = new LocalQuit();
    public static IAdverts Adverts { get; set; } = new LocalAdverts();
    public static ICompliance Compliance { get; set; } = new LocalCompliance();

    /// <summary>Back to the headless defaults (tests).</summary>
    public static void Reset()
    {
        Leaderboard = new LocalLeaderboard(null);
        Share = new LocalShare();
        StorePage = new LocalStorePage(Array.Empty<string>());
        Quit = new LocalQuit();
        Adverts = new LocalAdverts();
        Compliance = new LocalCompliance();
    }
}
