/*
 * Checks how kills, the win bonus, the clock and extra lives change the score, the labels and the
 * stored preferences. Each battle test builds a BattleFixture for a battle and level, steps it so
 * that set-up has run, then changes the Level directly and reads labels and preferences back.
 * Stored bests and totals are seeded after that first step and before the scoring that should move
 * them. FakeHealth stands in for the player's health and reports a death back to the level.
 */
using Game.Battle;
using Platform.Core;
using Platform.Storage;

namespace Game.Tests.Battle;

[Collection(Game.Tests.AllocationCounts.Name)]
public sealed class ScoreTests : BattleTestBase
{
    [Fact]
    public void A_kill_pays_its_points_as_coins_at_once_and_counts_by_kind()
    {
        var f = new BattleFixture(1, 3);
        f.Step();
        // Starting from 40 shows that coins are added to what is stored: 40 + 100 + 150 = 290,
        // while the score label shows only this battle's 250.
        Prefs.SetInt("money", 40);
        f.Level.AddScore(100);
        Assert.Equal(140, Prefs.GetInt("money"));
        f.Level.AddScore(150);
        Assert.Equal(290, Prefs.GetInt("money"));
        // The points decide the kind: 100 counts as a usual kill and 150 as a head shot.
        Assert.Equal(1, f.Level.usalKillNum);
        Assert.Equal(1, f.Level.headShootNum);
        Assert.Equal("250", f.Score.Text);
    }

    [Fact]
    public void Four_kills_one_a_head_shot_raise_the_level_best_and_the_total_by_the_difference()
    {
        var f = new BattleFixture(1, 3);
        f.Step();
        Prefs.SetInt("score3", 400);
        Prefs.SetInt("total1", 1000);
        f.Level.AddScore(100);
        f.Level.AddScore(150);
        f.Level.AddScore(100);
        Assert.Equal(400, Prefs.GetInt("score3")); // 350 does not beat 400
        Assert.Equal(1000, Prefs.GetInt("total1"));
        f.Level.AddScore(100);
        Assert.Equal(450, Level.scoreInThisLevel);
        // 450 beats the stored 400 by 50, and the total rises by that same 50, not by 450. Coins
        // do not depend on the best, so all 450 are paid.
        Assert.Equal(450, Prefs.GetInt("score3"));
        Assert.Equal(1050, Prefs.GetInt("total1"));
        Assert.Equal(450, Prefs.GetInt("money"));
    }

    [Fact]
    public void Battle4_best_and_battle3_level_bests_share_a_prefix_without_colliding()
    {
        var f = new BattleFixture(4, 1);
        f.Step();
        f.Level.AddScore(100);
        Assert.Equal(100, Prefs.GetInt("scoreMapThree"));
        f.Level.AddScore(150);
        Assert.Equal(250, Prefs.GetInt("scoreMapThree"));
        // Battle 4 keeps a single best under the bare prefix, while battle 3 adds the level number
        // to it. Both keys must stay separate, so raising one leaves the other alone.
        Assert.False(Prefs.HasKey("scoreMapThree1"));

        StoredProgress.RaiseLevelBest(3, 1, 700);
        Assert.Equal(700, Prefs.GetInt("scoreMapThree1"));
        Assert.Equal(250, Prefs.GetInt("scoreMapThree"));
        // Nothing was stored for this level before, so the whole 700 goes into the total.
        Assert.Equal(700, Prefs.GetInt("total3"));
        Assert.Equal("scoreMapThree", PrefKeys.DeadBest(4));
        Assert.Equal("scoreMapFour", PrefKeys.DeadBest(5));
        Assert.Equal("scoreMapSix", PrefKeys.DeadBest(6));
    }

    [Fact]
    public void Win_bonus_is_stored_and_the_count_down_climbs_by_38_steps_of_ten()
    {
        var f = new BattleFixture(1, 9);
        f.Step();
        Prefs.SetInt("score9", 2000);
        Prefs.SetInt("total1", 5000);
        Level.scoreInThisLevel = 1400;
        f.Level.labelTime = 37;
        f.Level.SetLifeBar(80);
        f.Level.isLevelUp = true;
        f.Step();
        // The bonus is 10 for each second and 5 for each point of life: 1400 + 37 x 10 + 80 x 5 =
        // 2170. That beats 2000 by 170, which is what the total gains.
        Assert.Equal(2170, Prefs.GetInt("score9"));
        Assert.Equal(5170, Prefs.GetInt("total1"));
        Assert.Equal(37, f.Level.secondsLeft);
        Assert.NotNull(f.World.Find("WinPanel"));
        f.Step(200);
        // The count runs from 37 down to -1, which is 38 steps of ten: 1400 + 380 = 1780. The life
        // bonus is not part of this climb, so the shown score stays below the stored 2170.
        Assert.Equal(1780, Level.scoreInThisLevel);
        Assert.Equal("1780", f.Score.Text);
        Assert.Equal("0", f.Clock.Text);
        Assert.Equal(-1, f.Level.labelTime);
        Assert.Equal(2170, Prefs.GetInt("score9")); // the count-down stores nothing
    }

    [Fact]
    public void Win_panel_lines_show_their_numbers_and_the_total()
    {
        var f = new BattleFixture(1, 2);
        f.Step();
        f.Level.headShootNum = 3;
        f.Level.usalKillNum = 7;
        f.Level.secondsLeft = 42;
        f.Level.lifeLeft = 65;
        Assert.Equal("3 X 150", SetScores.LineText("HeadScore", f.Level));
        Assert.Equal("7 X 100", SetScores.LineText("KillScore", f.Level));
        Assert.Equal("42 X 10 ", SetScores.LineText("TimeScore", f.Level));
        Assert.Equal("65 X 5 ", SetScores.LineText("LifeScore", f.Level));
        // 3 x 150 + 7 x 100 + 42 x 10 + 65 x 5 = 450 + 700 + 420 + 325 = 1895.
        Assert.Equal("1895", SetScores.LineText("TotalScore", f.Level));
        Assert.Null(SetScores.LineText("Other", f.Level));
        // Past the counts made ahead, and at the last one made.
        f.Level.usalKillNum = 300;
        f.Level.headShootNum = 127;
        Assert.Equal(("300 X 100", "127 X 150"), (SetScores.LineText("KillScore", f.Level), SetScores.LineText("HeadScore", f.Level)));
    }

    [Theory]
    [InlineData(60.0f, "60")]
    [InlineData(59.5f, "60")]
    [InlineData(59.0f, "60")]
    [InlineData(58.9f, "59")]
    public void Clock_label_shows_the_whole_seconds_left_plus_one(float left, string shown)
    {
        var f = new BattleFixture(2, 1);
        f.World.Step(0f); // set-up only
        Assert.Equal("60", f.Clock.Text);
        // The time is spent in steps of at most 0.25 s: for 58.9 that is four full steps and one
        // of about 0.1 s. For 60.0 the loop does not run and the set-up text is checked again. The
        // small tolerance keeps a rounding remainder from causing one more step.
        float spent = 60f - left;
        while (spent > 1e-6f)
        {
            float dt = Math.Min(0.25f, spent);
            f.World.Step(dt);
            spent -= dt;
        }
        Assert.Equal(shown, f.Clock.Text);
    }

    [Fact]
    public void Time_out_kills_the_player_and_the_fail_panel_has_the_time_out_title()
    {
        var f = new BattleFixture(1, 1);
        Game.Text.Texts.Of(f.World).Choose(Game.Text.Language.Chinese);
        var health = f.Player.AddBehaviour<FakeHealth>();
        // One second past the 90 s clock. The exact 1000 below also shows that the time-out damage
        // was dealt once, not in every frame after zero.
        f.RunUntil(91f);
        Assert.True(f.Level.timeUp);
        Assert.Equal(1000f, health.Damage);
        var title = f.World.Find("Title")!.GetBehaviour<Platform.Ui.UiLabel>()!;
        Assert.Equal("时间到了", title.Text);
        Assert.True(MyDefine.isStoped);
    }

    [Fact]
    public void A_death_by_fire_keeps_the_panel_title()
    {
        var f = new BattleFixture(1, 1);
        f.RunUntil(10f);
        f.Level.GameOver();
        Assert.Equal("", f.World.Find("Title")!.GetBehaviour<Platform.Ui.UiLabel>()!.Text);
    }

    [Fact]
    public void Extra_lives_refill_the_health_only_when_it_is_short()
    {
        var f = new BattleFixture(4, 1);
        var health = f.Player.AddBehaviour<FakeHealth>();
        f.Step();
        f.Level.AddLifeNum(2);
        f.Level.SetLifeBar(35);
        Assert.True(f.Level.UseAddLife());
        Assert.Equal(100, f.Level.lifeLeft);
        Assert.Equal(100, health.Health);
        Assert.Equal(1f, f.LifeBar.Value);
        Assert.Equal(1, f.Level.addLifeNum);
        Assert.Equal("1", f.AddNum.Text);
        // Life is back at 100, so the second call refuses and the remaining extra life is kept.
        Assert.False(f.Level.UseAddLife());
        Assert.Equal(1, f.Level.addLifeNum);
    }

    [Trait("Slow", "1")]
    [Fact]
    public void A_running_battle_between_events_allocates_nothing_per_frame()
    {
        var f = new BattleFixture(1, 30);
        f.RunUntil(9f);
        f.KillAll(); // nothing alive, the next step waits for 18 s: frames of clock and staircase checks only
        // These frames run before the count starts, so what the kills leave to be done is not
        // measured.
        f.Step(5);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) f.World.Step(BattleFixture.Dt); // 9.3 s .. 14.3 s
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // Guards the measurement: had the run come near the step due at 18 s, spawning could have
        // added allocations of its own.
        Assert.True(f.Level.Elapsed < 17f);
        Assert.Equal(0, bytes);
    }
}

/// <summary>Takes the controller's damage and health messages like the player's health would.</summary>
public sealed class FakeHealth : Behaviour
{
    /// <summary>
    /// Adds up all hits; Health is not lowered by them but serves as the limit they are compared
    /// with.
    /// </summary>
    public float Damage;
    public int Health = 100;

    public void ApplyDamage(Game.Damage.DamageHit hit)
    {
        Damage += hit.Damage;
        // The level is reached by tag and message, as nothing here holds a reference to it. A
        // missing level or receiver is passed over. The time-out's 1000 is far over the limit of
        // 100, so it ends the battle in one hit.
        if (Damage >= Health) World.FindWithTag("Level")?.SendMessage("GameOver", MessageArg.None, SendOptions.DontRequireReceiver);
    }
    public void SetHealth(int h) => Health = h;
}
