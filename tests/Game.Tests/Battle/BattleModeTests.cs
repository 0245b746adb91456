/*
 * Plays the same short battle in level mode and in dead mode, with one flag choosing the expected
 * results. The order matters: the clock is read early, one kill shows which best score is stored,
 * and only after the whole wave has appeared does KillAll end it.
 */
using Game.Battle;
using Platform.Core;
using Platform.Storage;

namespace Game.Tests.Battle;

/// <summary>What sets the level battles 1-3 apart from the dead-mode battles 4-6, played on both sides of the line.</summary>
public sealed class BattleModeTests : BattleTestBase
{
    /// <summary>
    /// Nothing here calls GameOver directly: it is reached by name on the player's entity, so
    /// renaming it would leave Count at 0.
    /// </summary>
    private sealed class GameOverProbe : Behaviour
    {
        public int Count;
        public void GameOver() => Count++;
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(6, false)]
    public void Level_battles_run_the_clock_store_level_bests_and_end_in_a_win_dead_mode_opens_the_shop(int battle, bool levels)
    {
        var f = new BattleFixture(battle, 5);
        var probe = f.Player.AddBehaviour<GameOverProbe>();
        // A won level 5 raises this to 6; in dead mode the unlocked level still reads 1.
        Prefs.SetInt(PrefKeys.BlockIdMap(battle), 5);
        f.Step();
        Assert.Equal(levels, f.Clock.Text.Length > 0); // the clock shows its time from the first frame
        float left = f.Level.theTimeLeft;
        f.RunUntil(2f);
        Assert.Equal(levels, f.Clock.Enabled);
        Assert.Equal(levels, f.Level.theTimeLeft < left - 1f);

        f.KillOne();
        Assert.Equal(levels ? 100 : 0, StoredProgress.LevelBest(battle, 5));
        Assert.Equal(levels ? 0 : 100, StoredProgress.DeadBest(battle));

        f.RunUntil(16f);
        Assert.True(f.Level.isEnemyAllAppear);
        f.KillAll();
        Assert.Equal(levels, f.Level.isLevelUp);
        Assert.Equal(!levels, MyDefine.isBuying);
        Assert.Equal(levels ? 6 : 1, StoredProgress.UnlockedLevel(battle));
        Assert.Equal(levels ? 1 : 0, probe.Count);
    }
}
