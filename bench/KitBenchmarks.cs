/*
 * Setup builds two separate worlds once, and each benchmark steps only its own. The demo world
 * loads a registered scene and runs on from one frame to the next. The yard is laid out by hand
 * and kept between calls, while each call instantiates another explosion from the same template
 * and steps once.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Game.Content;
using Game.Content.Kit;
using Game.EnemyAI;
using Game.Explosives;
using Platform.Core;
using Platform.Physics;

namespace Bench;

/// <summary>
/// The generic layer: one frame of "kit_demo" with its grenades stopped (three patrolling enemies, the beam and its
/// lightning), and one frame in which an explosion goes off among 200 targets (each damaged once, bodies pushed).
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class KitBenchmarks
{
    private World _demo = null!;
    private World _yard = null!;
    private Template _explosion = null!;

    [GlobalSetup]
    public void Setup()
    {
        _demo = new World(1);
        Scenes.RegisterAll(_demo);
        _demo.LoadSceneNow(KitDemoScene.Name);
        _demo.Find("Grenade thrower")!.SetActive(false);
        // Five simulated seconds pass here, before anything is measured.
        for (int i = 0; i < 300; i++) _demo.Step(1f / 60f);

        _yard = new World(2);
        var floor = _yard.CreateEntity("Floor", new Vector3(0f, -0.5f, 0f));
        floor.Transform.LocalScale = new Vector3(100f, 1f, 100f);
        floor.AddBehaviour<BoxCollider>();
        for (int i = 0; i < 200; i++)
        {
            // Integer division gives 20 columns, five rows and two layers: target 137 gets column
            // 17, row 1, layer 1 and stands at (2.8, 1.5, -1.2).
            var e = _yard.CreateEntity("Target " + i, new Vector3(-4f + (i % 20) * 0.4f, 0.5f + (i / 100), -2f + (i / 20 % 5) * 0.8f));
            e.AddBehaviour<BoxCollider>(c => c.Size = new Vector3(0.3f));
            // 50 of the 200 get a body, without gravity so that the upper layer does not drop.
            if (i % 4 == 0) e.AddBehaviour<Rigidbody>(b => b.UseGravity = false);
        }
        _explosion = new Template("Explosion", w =>
        {
            var e = w.CreateEntity("Explosion");
            e.AddBehaviour<Explosion_002DOther>(x => { x.explosionTimeout = 0f; x.explosionPower = 1f; });
            return e;
        });
        _yard.Step(0.02f);
    }

    [Benchmark]
    public int DemoFrame()
    {
        _demo.Step(1f / 60f);
        return EnemyMovement.enemies;
    }

    [Benchmark]
    public int ExplosionAmong200()
    {
        var boom = _yard.Instantiate(_explosion, new Vector3(0f, 0.5f, 0f), Quaternion.Identity);
        _yard.Step(0.02f);
        // Returning a value keeps the work from being optimised away; it is 0 if no explosion
        // behaviour is found.
        return boom.GetBehaviour<Explosion>()?.highestParent ?? 0;
    }
}
