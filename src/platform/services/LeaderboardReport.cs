namespace Platform.Services;

/// <summary>One score reported to a leaderboard, as kept in the local file.</summary>
public readonly record struct LeaderboardReport(string LeaderboardId, long Score, DateTime TimeUtc);
