namespace Game.Tests.Battle;

/// <summary>
/// What loading a battle again costs once it has been loaded again before: the bot wins level after level at level
/// 45, and each next level's load (the old scene's teardown, the kept scene put back, the systems' load hooks) and
/// the first frame after it (the start hooks) allocate under 64 KB (13 KB now; building the scene afresh took
/// 340-470 KB).
/// </summary>
[Trait("Slow", "1")]
[Collection(Game.Tests.AllocationCounts.Name)]
public sealed class ReloadAllocationTests : BattleTestBase
{
    private const long Ceiling = 64 * 1024;
    private const int Measured = 3;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_battle_loaded_again_allocates_under_64_KB(int battle)
    {
        var world = BotBattle(battle, seed: 5, invulnerable: true);
        int first = world.SceneLoads;
        var loads = new List<long>();
        for (int f = 0; f < 60 * 1200 && loads.Count < Measured; f++)
        {
            int before = world.SceneLoads;
            world.Step(1f / 60f);
            if (world.SceneLoads == before) continue;
            long load = world.LastSceneLoadBytes;
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            world.Step(1f / 60f);
            load += GC.GetAllocatedBytesForCurrentThread() - b0;
            // The first load again is warm-up: the first of the kept scene's reuse and of the grid's.
            if (world.SceneLoads - first > 1) loads.Add(load);
        }
        Assert.True(loads.Count == Measured, $"battle {battle}: {loads.Count} loads measured");
        Assert.True(world.SceneReuses == world.SceneLoads - first, $"battle {battle}: {world.SceneReuses} of {world.SceneLoads - first} loads kept the scene");
        Assert.True(loads.Max() < Ceiling, $"battle {battle}: loads allocated {string.Join(", ", loads.Select(b => $"{b / 1024.0:F1} KB"))}");
    }
}
