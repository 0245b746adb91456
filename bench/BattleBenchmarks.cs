using BenchmarkDotNet.Attributes;
using Game.Battle;
using Game.Content;
using Game.Content.Battle;
using Game;
using Platform.Core;
using Platform.Storage;

namespace Bench;

/// <summary>
/// One frame of the "CS" battle scene: the controller's clock and waiting staircase, the HUD, the input rig and six
/// standing stand-in soldiers (level 45, nobody dies, so the steps past the third wait on the alive limit).
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class BattleBenchmarks
{
    private World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(1);
        Prefs.UseMemory();
        MyDefine.mapID = 1;
        MyDefine.nowLevel = 45;
        Scenes.RegisterAll(_world);
        _world.LoadSceneNow("CS");
        Level.theLevel!.theEnemy = StandInSoldier.Templates(lifeTime: 1e9f);
        for (int i = 0; i < 60 * 20; i++) _world.Step(1f / 60f);
        // Keep the clock from running out during the measurement.
        Level.theLevel.theTimeLeft = 1e9f;
    }

    [Benchmark]
    public int CsFrame()
    {
        _world.Step(1f / 60f);
        return Game.Enemies.Enemy.enemyNumNow;
    }
}
