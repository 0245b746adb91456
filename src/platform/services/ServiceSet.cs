namespace Platform.Services;

/// <summary>One set of the outside services: local, honest implementations until the host installs its own.</summary>
public sealed class ServiceSet
{
    public ILeaderboard Leaderboard { get; set; } = new LocalLeaderboard(null);
    public IShare Share { get; set; } = new LocalShare();
    public IStorePage StorePage { get; set; } = new LocalStorePage(Array.Empty<string>());
    public IQuit Quit { get; set; } = new LocalQuit();
    public IAdverts Adverts { get; set; } = new LocalAdverts();
    public ICompliance Compliance { get; set; } = new LocalCompliance();

    /// <summary>A set with the same services (a new world takes a copy, so what a test puts in one stays there).</summary>
    public ServiceSet Copy() => new()
    {
        Leaderboard = Leaderboard, Share = Share, StorePage = StorePage, Quit = Quit, Adverts = Adverts, Compliance = Compliance,
    };
}
