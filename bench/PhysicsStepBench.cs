/*
 * Steps a mixed physics scene by 0.02 s at a time. Setup adds the floor, trigger, falling bodies,
 * sweeper and player, then runs 300 steps, six simulated seconds, so the first fall is over before
 * measuring. Walker and Mover act in the fixed update and add their own constant 0.02, so a change
 * of step length would not change their motion per update.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform.Core;
using Platform.Physics;

namespace Bench;

/// <summary>
/// One frame of physics with a little of everything: boxes and balls tumbling and resting on a floor, a kinematic
/// platform sweeping through them, a trigger zone, and a walking character controller.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class PhysicsStepBench
{
    private World _world = null!;

    /// <summary>
    /// Moves 0.2 units per 0.02 radians of turn, which is a circle of radius 10 when nothing blocks
    /// it. Controller must be set before the first fixed update.
    /// </summary>
    private sealed class Walker : Behaviour
    {
        public CharacterController? Controller;
        private float _angle;

        protected internal override void OnFixedUpdate()
        {
            _angle += 0.02f;
            Controller!.Move(new Vector3(MathF.Cos(_angle), 0f, MathF.Sin(_angle)) * 0.2f + new Vector3(0, -0.4f, 0));
        }
    }

    /// <summary>
    /// Swings x between -6 and 6, once in about 314 updates. It needs a Rigidbody on the same
    /// entity. Height 0.25 is half the platform's 0.5, so it skims the floor's top at 0.
    /// </summary>
    private sealed class Mover : Behaviour
    {
        private float _t;

        protected internal override void OnFixedUpdate()
        {
            _t += 0.02f;
            GetBehaviour<Rigidbody>()!.MovePosition(new Vector3(MathF.Sin(_t) * 6f, 0.25f, 0));
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(1);
        var floor = _world.CreateEntity("floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddBehaviour<BoxCollider>(b => b.Size = new Vector3(60, 1, 60));
        var zone = _world.CreateEntity("zone");
        zone.Transform.Position = new Vector3(5, 1, 5);
        zone.AddBehaviour<BoxCollider>(b => { b.Size = new Vector3(4, 2, 4); b.IsTrigger = true; });
        var rng = new Random(3);
        for (int i = 0; i < 20; i++)
        {
            var e = _world.CreateEntity("crate" + i);
            // Next excludes its upper bound, so x and z are whole numbers from -10 to 9. Crates
            // can share a spot, but their heights differ by 0.3 or more.
            e.Transform.Position = new Vector3(rng.Next(-10, 10), 1 + i * 0.3f, rng.Next(-10, 10));
            e.AddBehaviour<BoxCollider>();
            e.AddBehaviour<Rigidbody>();
        }
        for (int i = 0; i < 10; i++)
        {
            var e = _world.CreateEntity("ball" + i);
            e.Transform.Position = new Vector3(rng.Next(-10, 10), 2 + i, rng.Next(-10, 10));
            e.AddBehaviour<SphereCollider>(s => { s.Radius = 0.3f; s.Bounciness = 0.5f; });
            e.AddBehaviour<Rigidbody>();
        }
        var platform = _world.CreateEntity("sweeper");
        platform.AddBehaviour<BoxCollider>(b => b.Size = new Vector3(1, 0.5f, 8));
        platform.AddBehaviour<Rigidbody>(r => r.IsKinematic = true);
        platform.AddBehaviour<Mover>();
        var player = _world.CreateEntity("Player");
        player.Transform.Position = new Vector3(0, 0.01f, 8);
        var cc = player.AddBehaviour<CharacterController>(c => { c.Center = new Vector3(0, 1, 0); c.StepOffset = 0.4f; });
        // The controller is created first because Walker is handed the reference.
        player.AddBehaviour<Walker>(w => w.Controller = cc);
        _world.GetSystem<PhysicsWorld>().RebuildStaticTree();
        for (int i = 0; i < 300; i++) _world.Step(0.02f);
    }

    [Benchmark]
    public void PhysicsFrame() => _world.Step(0.02f);
}
