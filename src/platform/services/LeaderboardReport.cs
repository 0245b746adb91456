namespace Platform.Services;

/// <summary>One score reported to a leaderboard, as kept in the local file, by a player ("local" for the one who
/// plays here).</summary>
public readonly record struct LeaderboardReport(string LeaderboardId, long Score, DateTime TimeUtc, string Player = LeaderboardReport.LocalPlayer)
{
    public const string LocalPlayer = "local";
}
