/*
 * Loads the snowfield scene and checks that it holds the objects a battle looks up, starts its
 * clock at 60 for battle 2, and runs a first wave in battle 5. Unlike a bare load, Load also steps
 * one frame, so labels and spawns of the first update are there when a test begins.
 */
using Game.Battle;
using Game.Content;
using Game.Content.Ice;
using Platform.Core;
using Platform.Storage;
using Platform.Ui;

namespace Game.Tests.Content;

public sealed class IceSceneTests : Game.Tests.Battle.BattleTestBase
{
    private static World Load(int battle, int level)
    {
        var w = new World(5);
        Prefs.UseMemory();
        // Battle and level are static and must be set before the scene loads and takes its first
        // step.
        MyDefine.mapID = battle;
        MyDefine.nowLevel = level;
        Scenes.RegisterAll(w);
        w.LoadSceneNow(IceScene.Name);
        w.Step(1f / 60f);
        return w;
    }

    [Fact]
    public void The_snowfield_holds_what_the_battle_looks_up_and_runs_its_sixty_second_clock()
    {
        var w = Load(2, 3);
        for (int i = 1; i <= 8; i++) Assert.NotNull(w.Find("Target" + i));
        Assert.NotNull(w.FindWithTag("Player"));
        Assert.NotNull(w.FindWithTag("MainCamera"));
        Assert.NotEmpty(w.FindAllWithTag("Boarder"));
        Assert.Equal("60", w.Find("Time")!.GetBehaviour<UiLabel>()!.Text);
        Assert.Equal("L3", w.Find("LevelID")!.GetBehaviour<UiLabel>()!.Text);
        // The spawn choice splits the field at x = -1.7 and z = -0.6: the player starts near the middle.
        foreach (var s in IceMap.Starts) Assert.True(MathF.Abs(s.X) < 6f && MathF.Abs(s.Y) < 6f);
    }

    [Fact]
    public void Dead_mode_on_the_snowfield_starts_its_first_wave()
    {
        var w = Load(5, 1);
        // One more second of play must leave the wave number at 1, with soldiers still alive.
        for (int i = 0; i < 60; i++) w.Step(1f / 60f);
        Assert.Equal(1, Level.theLevel!.wave);
        Assert.True(Game.Enemies.Enemy.enemyNumNow > 0);
    }
}
