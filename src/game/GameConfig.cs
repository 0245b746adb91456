namespace Game;

/// <summary>
/// The game's configuration of outside services: the six leaderboard identifiers (18 characters each) and the five
/// store-page addresses. Nothing else in the game spells these values.
/// </summary>
public static class GameConfig
{
    public const string LeaderboardMapDustLevelMode = "CgkIsNdLbBattle001";
    public const string LeaderboardMapGrassLevelMode = "CgkIsNdLbBattle002";
    public const string LeaderboardMapLaboratoryLevelMode = "CgkIsNdLbBattle003";
    public const string LeaderboardMapDustDeadMode = "CgkIsNdLbBattle004";
    public const string LeaderboardMapGrassDeadMode = "CgkIsNdLbBattle005";
    public const string LeaderboardMapLaboratoryDeadMode = "CgkIsNdLbBattle006";

    /// <summary>This game's own store page (the rating prompt).</summary>
    public const string StorePageSandline = "https://store.example.com/apps/sandline";
    public const string StorePageBastionfall = "https://store.example.com/apps/bastionfall";
    public const string StorePageIronvale = "https://store.example.com/apps/ironvale";
    public const string StorePageIronvale2 = "https://store.example.com/apps/ironvale-2";
    public const string StorePageLongwatch = "https://store.example.com/apps/longwatch";

    /// <summary>The leaderboard of each battle, index 1..6 (index 0 unused).</summary>
    public static readonly string[] LeaderboardOfBattle =
    {
        "",
        LeaderboardMapDustLevelMode,
        LeaderboardMapGrassLevelMode,
        LeaderboardMapLaboratoryLevelMode,
        LeaderboardMapDustDeadMode,
        LeaderboardMapGrassDeadMode,
        LeaderboardMapLaboratoryDeadMode,
    };

    public static readonly string[] LeaderboardIds =
    {
        LeaderboardMapDustLevelMode, LeaderboardMapGrassLevelMode, LeaderboardMapLaboratoryLevelMode,
        LeaderboardMapDustDeadMode, LeaderboardMapGrassDeadMode, LeaderboardMapLaboratoryDeadMode,
    };

    public static readonly string[] StorePages =
    {
        StorePageSandline, StorePageBastionfall, StorePageIronvale, StorePageIronvale2, StorePageLongwatch,
    };
}
