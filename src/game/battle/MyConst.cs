/*
 * Maps a battle number to the leaderboard its results belong to; numbers 1 to 3 give the
 * level-mode boards and 4 to 6 the dead-mode boards of the same three maps, so battle n and battle
 * n + 3 share a map.
 */
namespace Game.Battle;

/// <summary>The six leaderboard identifiers (configuration values, one per map and mode).</summary>
public static class MyConst
{
    /// <summary>
    /// These strings must match the boards set up at the leaderboard service, so renaming a
    /// constant is harmless while editing its value points that battle at another board.
    /// </summary>
    public const string leaderboard_mapdustlevelmode = "CgkIsNdLbBattle001";
    public const string leaderboard_mapgrasslevelmode = "CgkIsNdLbBattle002";
    public const string leaderboard_maplaboratorylevelmode = "CgkIsNdLbBattle003";
    public const string leaderboard_mapdustdeadmode = "CgkIsNdLbBattle004";
    public const string leaderboard_mapgrassdeadmode = "CgkIsNdLbBattle005";
    public const string leaderboard_maplaboratorydeadmode = "CgkIsNdLbBattle006";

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
