/*
 * Puts the battle controller into awkward states and checks the flags, preferences and entities it
 * leaves behind. Most tests build a BattleFixture, step it so that start-up has run, then call the
 * controller directly; two need only a bare World. MyDefine's values belong to the current world,
 * so they are set after the world or fixture is built.
 */
using System.Numerics;
using Game.Battle;
using Platform.Core;
using Platform.Storage;

namespace Game.Tests.Battle;

/// <summary>The sound behaviour where a literal reading of the rules would hang, repeat, lose or mislead.</summary>
public sealed class BattleFaultTests : BattleTestBase
{
    [Fact]
    public void Falling_out_of_the_map_asks_for_the_menu_once()
    {
        var f = new BattleFixture(1, 3);
        f.Step();
        using var cap = new LogCapture();
        f.Player.Transform.Position = new Vector3(0, -5, 0);
        f.Step(10); // "menu" is not registered here, so every request would log an error
        Assert.Equal(1, cap.Count("'menu'"));
        Assert.Equal(0, MyDefine.panelID);
    }

    [Fact]
    public void A_new_battle_clears_a_shop_flag_left_behind()
    {
        var world = new World();
        // Set only once the world exists, since the flag belongs to it. No step follows, so adding
        // the Level must itself clear the flag.
        MyDefine.isBuying = true;
        world.CreateEntity("Level").AddBehaviour<Level>();
        Assert.False(MyDefine.isBuying);
    }

    [Fact]
    public void The_shop_opens_for_a_living_player_below_one_health_but_never_for_a_dead_one()
    {
        var f = new BattleFixture(4, 1);
        f.Step();
        f.Level.SetLifeBar((int)0.6f); // alive with 0.6 health: the bar reads 0
        f.Level.ShowBuyPanel();
        Assert.True(MyDefine.isBuying);

        // The new fixture brings its own world, so the shop flag raised above does not carry over
        // into the checks below.
        var g = new BattleFixture(4, 1);
        g.Step();
        g.Level.GameOver();
        // In battle 4 the death of a wave's last soldier opens the shop; here the player is
        // already dead, so the time scale must stay at 1 as well.
        g.KillAll();
        Assert.False(MyDefine.isBuying);
        Assert.Null(g.World.Find("BuyPanel"));
        Assert.Equal(1f, g.World.Time.TimeScale);
    }

    [Fact]
    public void An_extra_life_is_not_spent_on_a_dead_player()
    {
        var f = new BattleFixture(4, 1);
        f.Step();
        f.Level.AddLifeNum(1);
        f.Level.SetLifeBar(0);
        f.Level.GameOver();
        Assert.False(f.Level.UseAddLife());
        Assert.Equal(1, f.Level.addLifeNum);
        Assert.Equal(0, f.Level.lifeLeft);
    }

    [Fact]
    public void A_last_kill_after_the_players_death_neither_wins_nor_unlocks()
    {
        var f = new BattleFixture(1, 5);
        // By 19 seconds the whole wave has appeared, so KillAll really takes the last soldier.
        f.RunUntil(19f);
        // Level 5 is both the one played and the highest unlocked, the case where a win would
        // raise the value to 6.
        Prefs.SetInt("blockIDMap1", 5);
        f.Level.GameOver();
        f.KillAll();
        Assert.False(f.Level.isLevelUp);
        Assert.Equal(5, StoredProgress.UnlockedLevel(1));
        f.Step(5);
        Assert.Null(f.World.Find("WinPanel"));
    }

    [Theory]
    [InlineData(12, true, 13)]
    [InlineData(44, true, 45)]
    [InlineData(45, false, 45)]
    public void Next_level_is_offered_up_to_the_last_level(int level, bool offered, int after)
    {
        var world = new World();
        MyDefine.nowLevel = level;
        int loads = 0;
        world.RegisterScene("CS", w =>
        {
            loads++;
            w.CreateEntity("NextLevel").AddBehaviour<NextLevel>();
        });
        world.LoadSceneNow("CS");
        world.Step(0.02f);
        var button = world.FindBehaviour<NextLevel>();
        // At level 45 the lookup gives null although the entity still exists, which is why the
        // branch below searches the entity list.
        Assert.Equal(offered, button != null);
        if (button == null)
        {
            // even a click that reaches a hidden button starts nothing
            var hidden = world.Entities.First(e => e.Name == "NextLevel").GetBehaviour<NextLevel>()!;
            hidden.OnClick();
        }
        else button.OnClick();
        world.Step(0.02f);
        Assert.Equal(after, MyDefine.nowLevel);
        // The first load is LoadSceneNow's; a click that works adds the second, so 12 ends at
        // level 13 with two loads.
        Assert.Equal(offered ? 2 : 1, loads);
    }

    [Fact]
    public void Pause_is_refused_during_the_shop_and_never_opens_a_second_panel()
    {
        var f = new BattleFixture(4, 1);
        var stop = f.World.CreateEntity("Pause").AddBehaviour<BStop>(b => b.stopPanel = new Template("PausePanel", w => w.CreateEntity("PausePanel")));
        f.Step();
        MyDefine.isBuying = true;
        stop.OnClick();
        Assert.False(MyDefine.isStoped);
        MyDefine.isBuying = false;
        stop.OnClick();
        stop.OnClick();
        Assert.Single(f.World.Entities, e => e.Name == "PausePanel");
        Assert.Equal(0f, f.World.Time.TimeScale);
    }

    [Fact]
    public void A_damaged_level_makes_no_key_past_the_last_level()
    {
        var f = new BattleFixture(1, 46);
        f.Step();
        Assert.Equal(45, f.Level.nowLevel);
        // The level was held at 45, so the score is stored under that number.
        f.Level.AddScore(100);
        Assert.Equal(100, Prefs.GetInt("score45"));
        Assert.False(Prefs.HasKey("score46"));
    }
}
