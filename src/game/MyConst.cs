namespace Game;

/// <summary>The six leaderboard identifiers (configuration values from <see cref="GameConfig"/>, one per map and mode).</summary>
public static class MyConst
{
    public const string leaderboard_mapdustlevelmode = GameConfig.LeaderboardMapDustLevelMode;
    public const string leaderboard_mapgrasslevelmode = GameConfig.LeaderboardMapGrassLevelMode;
    public const string leaderboard_maplaboratorylevelmode = GameConfig.LeaderboardMapLaboratoryLevelMode;
    public const string leaderboard_mapdustdeadmode = GameConfig.LeaderboardMapDustDeadMode;
    public const string leaderboard_mapgrassdeadmode = GameConfig.LeaderboardMapGrassDeadMode;
    public const string leaderboard_maplaboratorydeadmode = GameConfig.LeaderboardMapLaboratoryDeadMode;

    /// <summary>The leaderboard of a battle number 1..6, or null.</summary>
    public static string? LeaderboardOf(int battle) => battle switch
    {
        1 => leaderboard_mapdustlevelmode,
        2 => leaderboard_mapgrasslevelmode,
        3 => leaderboard_maplaboratorylevelmode,
        4 => leaderboard_mapdustdeadmode,
        5 => leaderboard_mapgrassdeadmode,
        6 => leaderboard_maplaboratorydeadmode,
        _ => null,
    };
}
