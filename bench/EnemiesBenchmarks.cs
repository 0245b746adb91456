using System.Numerics;
using BenchmarkDotNet.Attributes;
using Game.Battle;
using Game.Content;
using Game.Content.Battle;
using Game.Content.Soldiers;
using Game.Enemies;
using Game;
using Platform.Core;
using Platform.Storage;

namespace Bench;

/// <summary>
/// One frame of "CS" at level 45 with the largest crowd, 18 soldiers, fighting a player who takes no damage: their
/// cycles, paths, agents, animators, sight lines and shots; against the same frame with no soldier at all.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class EnemiesBenchmarks
{
    [Params(0, 18)]
    public int Soldiers;

    private World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(1);
        Prefs.UseMemory();
        MyDefine.mapID = 1;
        MyDefine.nowLevel = 45;
        Game.Damage.PlayerHealth.invulnerable = true;
        Scenes.RegisterAll(_world);
        _world.LoadSceneNow("CS");
        var level = Level.theLevel!;
        level.theEnemy = Array.Empty<Template>();
        level.theTimeLeft = 1e9f;
        var templates = SoldierTemplates.Map12();
        for (int i = 0; i < Soldiers; i++)
        {
            var at = _world.Find("Target" + (i % 8 + 1))!.Transform.Position + new Vector3(i / 8 * 1.5f, 0f, 0f);
            _world.Instantiate(templates[i % templates.Length], at, Quaternion.Identity);
            Enemy.enemyNumNow++;
        }
        // Let them spread over their cycles: some running to cover, some crouched, advancing or shooting.
        for (int i = 0; i < 60 * 30; i++) _world.Step(1f / 60f);
        level.theTimeLeft = 1e9f;
    }

    [Benchmark]
    public int Frame()
    {
        _world.Step(1f / 60f);
        return Enemy.enemyNumNow;
    }
}
