using BenchmarkDotNet.Attributes;
using Game.Autoplay;
using Game.Battle;
using Game.Content;
using Game;
using Platform.Core;
using Platform.Storage;

namespace Bench;

/// <summary>
/// One frame of a fight at level 45: the bot shoots, soldiers shoot back, fall and respawn from the pool (the player
/// is kept alive, the clock full and the soldiers coming, so the battle goes on with no load). Warmed for a minute
/// first, so the pools are full.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class FightBenchmarks
{
    private World _world = null!;

    [Params(1, 2, 3, 4, 5, 6)]
    public int Battle;

    [GlobalSetup]
    public void Setup()
    {
        _world = BenchBattle.Load(Battle);
        for (int i = 0; i < 60 * 60; i++) FightingFrame();
    }

    [Benchmark]
    public int FightingFrame()
    {
        _world.Step(1f / 60f);
        if (Level.theLevel is { } level)
        {
            level.theTimeLeft = 1e6f;
            // Battles 1-3 end when their last soldier falls, and the next level's load would be measured as a frame:
            // once all have appeared the staircase starts over, so soldiers go on coming and the level is never won.
            if (level.mapID <= 3 && level.isEnemyAllAppear)
            {
                level.isEnemyAllAppear = false;
                level.isFirstTwo = level.isSecondTwo = level.isThirdTwo = level.isFourthTwo = level.isFifthTwo = false;
                level.isSixTwo = level.isSevenTwo = level.isEightTwo = level.isNighTwo = false;
            }
        }
        return PlayStats.Of(_world).Kills;
    }
}
