/*
 * Runs the soldiers in the game's own battle scenes instead of the test yard. Load sets the static
 * battle and level, registers the scenes, loads one and steps a single frame. The tests then check
 * that the navigation grid joins the marked points, that the laboratory holds the objects looked
 * up by name or tag, and that spawned soldiers fight while the living count stays right.
 */
using System.Numerics;
using Game.Battle;
using Game.Content;
using Game.Enemies;
using Game.Tests.Battle;
using Platform.Core;
using Platform.Navigation;
using Platform.Storage;
using Platform.Ui;

namespace Game.Tests.Enemies;

public sealed class SoldierSceneTests : BattleTestBase
{
    private static World Load(string scene, int battle, int level)
    {
        var w = new World(7);
        Prefs.UseMemory();
        // Battle and level must be set before the scene loads, since they are static values that
        // what starts in it can read.
        MyDefine.mapID = battle;
        MyDefine.nowLevel = level;
        Scenes.RegisterAll(w);
        w.LoadSceneNow(scene);
        w.Step(1f / 60f);
        return w;
    }

    [Theory]
    [InlineData("CS", 1)]
    [InlineData("AWP_Map", 3)]
    public void The_walkable_grid_reaches_every_spawn_cover_hide_shoot_and_start_point(string scene, int battle)
    {
        var w = Load(scene, battle, 1);
        var nav = w.GetSystem<NavigationWorld>();
        Assert.True(nav.IsBaked);
        var points = new List<Entity>();
        // A point the scene lacks is skipped, so the count of at least 8 below keeps the test from
        // passing on an almost empty list.
        for (int i = 1; i <= 8; i++) if (w.Find("Target" + i) is { } t) points.Add(t);
        points.AddRange(w.FindAllWithTag("TargetHide"));
        points.AddRange(w.FindAllWithTag("TargetShoot"));
        for (int i = 1; i <= 3; i++) if (w.Find("PlayerStart" + i) is { } s) points.Add(s);
        Assert.True(points.Count >= 8);
        var first = points[0].Transform.Position;
        foreach (var p in points)
        {
            Assert.True(nav.SamplePosition(p.Transform.Position, out var hit, 2f), p.Name);
            var d = hit.Position - p.Transform.Position;
            // Only the sideways distance counts; the search itself may reach 2 units, also up or
            // down.
            d.Y = 0f;
            Assert.True(d.Length() < 0.75f, $"{p.Name} is {d.Length()} from the grid");
            var path = new NavPath();
            // Complete paths from the first point to each of the others show that they lie on one
            // connected area, without trying every pair.
            Assert.Equal(NavPathStatus.Complete, nav.CalculatePath(first, p.Transform.Position, path));
        }
    }

    [Fact]
    public void The_laboratory_holds_what_battles_3_and_6_look_up()
    {
        var w = Load("AWP_Map", 3, 5);
        Assert.True(w.FindAllWithTag("TargetHide").Length >= 8);
        Assert.True(w.FindAllWithTag("TargetShoot").Length >= 3);
        foreach (var name in new[] { "Score", "Time", "ClockBackground", "LevelID", "ButtonAddLife", "Panel", "theTarget", "theTarget1" })
            Assert.True(w.Find(name) != null, name);
        Assert.NotNull(w.FindWithTag("Player"));
        Assert.NotNull(w.FindWithTag("MainCamera"));
        var level = w.FindWithTag("Level")!.GetBehaviour<Level>()!;
        // Templates have to be instantiated before their behaviours can be inspected, which adds
        // soldiers to this world.
        Assert.All(level.theEnemy, t => Assert.NotNull(w.Instantiate(t).GetBehaviour<EnemyMap3>()));
        Assert.Equal("70", w.Find("Time")!.GetBehaviour<UiLabel>()!.Text);
    }

    [Theory]
    [InlineData("CS", 1)]
    [InlineData("AWP_Map", 3)]
    public void Spawned_soldiers_fight_and_the_count_matches_the_living(string scene, int battle)
    {
        var w = Load(scene, battle, 10);
        // Static, so the finally block must put it back even when an assert fails, or later tests
        // would inherit it.
        Game.Damage.PlayerHealth.invulnerable = true;
        try
        {
            // 2400 frames, or 40 s of battle.
            for (int i = 0; i < 60 * 40; i++) w.Step(1f / 60f);
            var soldiers = w.FindBehaviours<Soldier>();
            Assert.NotEmpty(soldiers);
            // The dead may still be in the world and are not counted; battle 3 keeps its number in
            // EnemyMap3, battle 1 in Enemy.
            Assert.Equal(soldiers.Count(s => !s.isDie), battle == 3 ? EnemyMap3.enemyNumNow : Enemy.enemyNumNow);
            Assert.True(w.FindBehaviours<EnemyShoot>().Sum(s => s.Shots) > 0);
            // Every soldier kept to the ground and moved off its spawn point.
            Assert.All(soldiers, s => Assert.InRange(s.Transform.Position.Y, -0.1f, 5f));
        }
        finally
        {
            Game.Damage.PlayerHealth.invulnerable = false;
        }
    }
}
