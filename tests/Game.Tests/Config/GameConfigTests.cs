/*
 * Checks the fixed tables in GameConfig for slips such as a duplicated or mistyped entry, reading
 * them directly with no world or setup.
 */
using Game;
using Platform.Services;

namespace Game.Tests.Config;

public class GameConfigTests
{
    [Fact]
    public void Six_distinct_eighteen_character_leaderboards_one_per_battle()
    {
        Assert.Equal(6, GameConfig.LeaderboardIds.Length);
        Assert.All(GameConfig.LeaderboardIds, id => Assert.Equal(18, id.Length));
        Assert.Equal(6, GameConfig.LeaderboardIds.Distinct().Count());
        // Index 0 of LeaderboardOfBattle is skipped because battles count from 1, so battle 5 sits
        // at index 5.
        Assert.Equal(GameConfig.LeaderboardIds, GameConfig.LeaderboardOfBattle.Skip(1));
        Assert.Equal(GameConfig.LeaderboardMapGrassDeadMode, GameConfig.LeaderboardOfBattle[5]);
    }

    [Fact]
    public void Five_distinct_store_pages_all_absolute_https()
    {
        Assert.Equal(5, GameConfig.StorePages.Distinct().Count());
        Assert.All(GameConfig.StorePages, a => Assert.True(LocalStorePage.IsSafeHttps(a), a));
    }
}
