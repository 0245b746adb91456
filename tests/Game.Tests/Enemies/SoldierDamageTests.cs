/*
 * Checks what damage does to a soldier and to the battle around it: hit points, life bar, score,
 * kill counts, the count of the living and the win. All tests but the banner's open a battle with
 * Battle and damage soldiers through EnemyDamageReceiver, straight or by a message sent up from
 * the head collider. Much of the outcome is read from static members such as Enemy.enemyNumNow and
 * Level.scoreInThisLevel, so the exact figures hold only when a test starts from a new battle.
 */
using System.Numerics;
using Game.Battle;
using Game.Content.Soldiers;
using Game.Enemies;
using Game.Tests.Battle;
using Platform.Core;
using Platform.Ui;

namespace Game.Tests.Enemies;

public sealed class SoldierDamageTests : BattleTestBase
{
    private static readonly Template Coin = new("Coin", w =>
    {
        var e = w.CreateEntity("Coin");
        e.AddBehaviour<UiLabel>();
        return e;
    });

    /// <summary>A battle of real soldiers; the first spawn step has run when it returns.</summary>
    private static BattleFixture Battle(int level, int battle = 1)
    {
        var f = new BattleFixture(battle, level, setup: l => l.theEnemy = SoldierTemplates.Map12());
        f.World.CreateEntity("ScoreLabel").AddBehaviour<ScoreLabel>(s => s.coinLabel = Coin);
        f.Step(2);
        return f;
    }

    /// <summary>
    /// Dead soldiers stay in the world for a while, so they have to be filtered out. Throws when
    /// nobody is alive.
    /// </summary>
    private static Enemy First(BattleFixture f) => f.World.FindBehaviours<Enemy>().First(e => !e.isDie);

    [Theory]
    [InlineData(1)]
    [InlineData(45)]
    public void A_head_shot_kills_in_one_hit_for_150_and_l3_any_other_kill_scores_100_and_l1(int level)
    {
        var f = Battle(level);
        int alive = Enemy.enemyNumNow;
        var head = First(f);
        // The message starts at the head collider and climbs to the receiver, which is what makes
        // this a head shot; calling the receiver directly, as below, counts as a body hit.
        head.Transform.FindDeep("HeadCollider")!.Entity.SendMessageUpwards("ApplyDamagePlayer", 10000f);
        Assert.True(head.isDie);
        Assert.Equal(150, Level.scoreInThisLevel);
        Assert.Equal(1, f.Level.headShootNum);
        Assert.NotNull(f.World.Find("l3"));
        Assert.Equal(alive - 1, Enemy.enemyNumNow);

        var body = First(f);
        var receiver = body.GetBehaviour<EnemyDamageReceiver>()!;
        while (!body.isDie) receiver.ApplyDamagePlayer(40f);
        // 150 for the head shot plus 100 for this kill.
        Assert.Equal(250, Level.scoreInThisLevel);
        Assert.Equal(1, f.Level.usalKillNum);
        Assert.NotNull(f.World.Find("l1"));
        Assert.Equal(alive - 2, Enemy.enemyNumNow);
        // 120 steps of 0.05 s make 6 s, a second more than the removal takes.
        f.Step(60 * 6 / 3);
        Assert.False(head.IsAlive, "a dead soldier is removed 5 s later");
    }

    [Fact]
    public void At_level_1_death_comes_at_60_damage_while_the_bar_full_at_101_still_shows_the_rest()
    {
        var f = Battle(1);
        var s = First(f);
        var receiver = s.GetBehaviour<EnemyDamageReceiver>()!;
        receiver.ApplyDamagePlayer(59f);
        Assert.False(s.isDie);
        // Hit points and bar are separate amounts: 59 damage leaves 42 of 101 on the bar but only
        // 1 of the 60 hit points, so the next single point kills with 41 still showing.
        Assert.Equal(101 - 59, s.life, 3);
        receiver.ApplyDamagePlayer(1f);
        Assert.True(s.isDie);
        Assert.Equal(41f, s.life, 3);
        Assert.Equal(41f / 101f, f.Level.newLife, 3);
    }

    [Fact]
    public void A_top_level_soldier_whose_bar_runs_out_first_fights_on_until_its_hit_points_are_spent()
    {
        var f = Battle(45);
        var s = First(f);
        var receiver = s.GetBehaviour<EnemyDamageReceiver>()!;
        // At level 45 the soldier dies at 174 damage in all, so 150 empties the bar, which stops
        // at 0, and leaves 24 hit points. The hits of 23 and 1 below spend exactly those.
        receiver.ApplyDamagePlayer(150f);
        Assert.Equal(0f, s.life);
        f.Step(3);
        Assert.Equal(0f, f.Level.enemyLifeBar!.Value);
        Assert.False(s.isDie);
        float before = s.theEnemyTime;
        f.Step(30);
        Assert.True(s.theEnemyTime > before, "the cycle goes on with an empty bar");
        receiver.ApplyDamagePlayer(23f);
        Assert.False(s.isDie);
        receiver.ApplyDamagePlayer(1f);
        Assert.True(s.isDie);
        Assert.Equal(0f, s.life);
    }

    [Fact]
    public void The_head_shot_banner_shows_for_a_second_and_a_half_and_again_for_the_next_head_shot()
    {
        using var b = new Game.Tests.Input.PlayedBattle();
        var banner = b.World.Find("HeadShoot")!.GetBehaviour<UiLabel>()!;
        Assert.False(banner.Enabled);
        for (int kill = 1; kill <= 2; kill++)
        {
            // Waits up to 20 s, a second at a time, for a living soldier. If none comes, First on
            // the next line throws.
            for (int i = 0; i < 20 && !b.World.FindBehaviours<Enemy>().Any(e => !e.isDie); i++) b.Run(1);
            var soldier = b.World.FindBehaviours<Enemy>().First(e => !e.isDie);
            soldier.Transform.FindDeep("HeadCollider")!.Entity.SendMessageUpwards("ApplyDamagePlayer", 10000f);
            b.Run(0.1);
            Assert.True(banner.Enabled, $"head-shot {kill} showed no banner");
            // The checks fall at 0.1, 1.4 and 1.7 s after the hit, on both sides of the second and
            // a half.
            b.Run(1.3);
            Assert.True(banner.Enabled, $"head-shot {kill}: the banner went before 1.4 s");
            b.Run(0.3);
            Assert.False(banner.Enabled, $"head-shot {kill}: the banner stayed up");
        }
    }

    [Fact]
    public void A_hit_shows_the_soldiers_life_bar_at_the_old_life_then_the_new_and_hides_it_half_a_second_later()
    {
        var f = Battle(1);
        f.Step(4);
        var soldiers = f.World.FindBehaviours<Enemy>().Where(e => !e.isDie).Take(2).ToArray();
        Assert.Equal(2, soldiers.Length);
        var bar = f.Level.enemyLifeBar!;
        var back = bar.Transform.Find("Background")!.Entity.GetBehaviour<UiSprite>()!;
        var front = bar.Transform.Find("Foreground")!.Entity.GetBehaviour<UiSprite>()!;
        back.Enabled = false; // as the battle's screen is built
        Assert.False(front.Enabled, "the bar shows before any hit");
        // The second hit, on another soldier, starts from that one's life, not from the bar as the first left it.
        foreach (var (soldier, life) in new[] { (soldiers[0], 101f), (soldiers[0], 81f), (soldiers[1], 101f) })
        {
            soldier.GetBehaviour<EnemyDamageReceiver>()!.ApplyDamagePlayer(20f);
            f.Step(); // 0.05 s
            Assert.True(back.Enabled && front.Enabled, "the hit did not show the bar");
            // The bar first shows the old life, 101 / 101 = 1 for the first hit, and by 0.15 s the
            // new one, 81 / 101 or about 0.802.
            Assert.Equal(life / 101f, bar.Value, 3);
            f.Step(2); // 0.15 s
            Assert.Equal((life - 20f) / 101f, bar.Value, 3);
            Assert.True(back.Enabled && front.Enabled);
            f.Step(8); // 0.55 s
            Assert.False(back.Enabled || front.Enabled, "the bar stayed up");
        }
    }

    /// <summary>
    /// NaN compares false with everything, so once in the hit points it would defeat a plain "at or
    /// below zero" test for death; a negative amount, if subtracted, would heal.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(-50f)]
    public void Damage_that_is_no_number_or_negative_is_ignored(float damage)
    {
        var f = Battle(10);
        var s = First(f);
        var receiver = s.GetBehaviour<EnemyDamageReceiver>()!;
        float hp = receiver.hitPoints;
        receiver.ApplyDamagePlayer(damage);
        Assert.Equal(hp, receiver.hitPoints);
        Assert.Equal(s.fullLife, s.life);
        Assert.False(s.isDie);
    }

    [Fact]
    public void The_killing_hit_sends_die_before_hit_and_later_hits_only_mark_the_crosshair()
    {
        var f = Battle(10);
        var probe = f.Player.AddBehaviour<PlayerProbe>();
        var s = First(f);
        var order = s.Entity.AddBehaviour<MessageOrder>();
        var receiver = s.GetBehaviour<EnemyDamageReceiver>()!;
        receiver.ApplyDamagePlayer(1e30f);
        Assert.Equal(new[] { "Die", "Hit" }, order.Seen);
        // 1e30 does not fit the int that Die takes, so the largest int is passed.
        Assert.Equal(int.MaxValue, order.DieDamage);
        receiver.ApplyDamagePlayer(10f);
        // The second hit falls on a dead soldier: it hears neither message again, yet the player's
        // probe counts a second hit marker.
        Assert.Equal(2, order.Seen.Count);
        Assert.Equal(2, probe.HitEffects);
    }

    [Fact]
    public void Killing_every_soldier_before_the_last_spawn_step_does_not_win_the_last_after_it_does()
    {
        var f = Battle(1);
        bool wonEarly = false;
        int guard = 0;
        // The guard ends the loop after 20000 steps, so a battle that never finishes spawning
        // fails the assert below instead of hanging.
        while (!f.Level.isEnemyAllAppear && guard++ < 20000)
        {
            // Kills come before the step, so the soldiers brought by the final spawn step are
            // still alive when the loop ends. The receivers of soldiers already dead are hit
            // again, and the count must still stay at 0.
            foreach (var r in f.World.FindBehaviours<EnemyDamageReceiver>()) r.ApplyDamagePlayer(10000f);
            Assert.Equal(0, Enemy.enemyNumNow);
            wonEarly |= f.Level.isLevelUp;
            f.Step();
        }
        Assert.True(f.Level.isEnemyAllAppear);
        Assert.False(wonEarly);
        Assert.True(Enemy.enemyNumNow > 0);
        Assert.False(f.Level.isLevelUp);
        var alive = f.World.FindBehaviours<Enemy>().Where(e => !e.isDie).ToList();
        for (int i = 0; i < alive.Count; i++)
        {
            alive[i].GetBehaviour<EnemyDamageReceiver>()!.ApplyDamagePlayer(10000f);
            // Only the last kill may set isLevelUp; one kill too early or too late fails here.
            Assert.Equal(i == alive.Count - 1, f.Level.isLevelUp);
        }
        Assert.True(MyDefine.isStoped);
        // Winning level 1 of battle 1 unlocks level 2.
        Assert.Equal(2, Game.StoredProgress.UnlockedLevel(1));
    }
}
