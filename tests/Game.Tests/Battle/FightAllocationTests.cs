using Game.Battle;

namespace Game.Tests.Battle;

/// <summary>
/// What a warm fight allocates: soldiers spawning (from the pool, none built), shooting, being shot and falling, coin
/// labels, decals, puffs, impact sounds, footsteps (one-shots of one source), the shop panel and the player's shots
/// and shells (pooled routines) cost nothing. Every battle at level 45, the bot fighting, the player kept alive: not
/// one byte (from 24, then 2, then half a byte a frame).
/// </summary>
[Trait("Slow", "1")]
[Collection(Game.Tests.AllocationCounts.Name)]
public sealed class FightAllocationTests : BattleTestBase
{
    [Theory]
    [InlineData(1, 5)]
    [InlineData(2, 5)]
    [InlineData(3, 5)]
    [InlineData(4, 5)]
    [InlineData(5, 5)]
    [InlineData(6, 5)]
    public void Fighting_frames_with_soldiers_dying_and_respawning_allocate_nothing(int battle, int seed)
    {
        var world = BotBattle(battle, seed, invulnerable: true);
        var stats = PlayStats.Of(world);
        // Warm: the pools and lists have grown to what the fight needs.
        // The clock is held: battle 2's would run out in the warm-up, and a time-up leaves an invulnerable player stuck.
        for (int i = 0; i < 60 * 60; i++)
        {
            world.Step(1f / 60f);
            if (Level.theLevel is { } l) l.theTimeLeft = 1e6f;
        }

        // Fighting frames only: the win panel, the next level's load and its first frame (the new scene's start
        // hooks) are a load's cost.
        int kills = stats.Kills, shots = stats.Shots, spawns = world.PooledBuilds, fighting = 0, settled = -1, allocating = 0;
        long bytes = 0;
        for (int i = 0; i < 60 * 120 && fighting < 60 * 30; i++)
        {
            var level = Level.theLevel;
            int loads = world.SceneLoads;
            long before = GC.GetAllocatedBytesForCurrentThread();
            world.Step(1f / 60f);
            long d = GC.GetAllocatedBytesForCurrentThread() - before;
            if (world.SceneLoads != loads) settled = i + 1;
            if (i <= settled || level == null || level != Level.theLevel || level.isLevelUp || MyDefine.isStoped) continue;
            level.theTimeLeft = 1e6f;
            fighting++;
            bytes += d;
            if (d > 0) allocating++;
        }
        Assert.True(fighting == 1800 && stats.Kills > kills && stats.Shots > shots,
            $"no fight: {fighting} frames, {stats.Kills - kills} kills, {stats.Shots - shots} shots");
        Assert.Equal(spawns, world.PooledBuilds); // no soldier, mark, puff, shell, label or panel built
        Assert.True(bytes == 0, $"{bytes} bytes ({bytes / (double)fighting:F2} a frame) over {fighting} fighting frames, {allocating} allocating");
    }
}
