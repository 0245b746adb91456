namespace Platform.Services;

/// <summary>
/// The online leaderboards as the game sees them. Sign-in and reports complete later, on the main thread, through
/// their callbacks; the caller never waits.
/// </summary>
public interface ILeaderboard
{
    bool IsSignedIn { get; }

    void SignIn(Action<bool>? done);

    void ReportScore(long score, string leaderboardId, Action<bool>? done);
}
