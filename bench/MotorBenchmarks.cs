/*
 * Setup builds a floor, a grid of pillars and a player, then warms up with 100 calls of the same
 * Step that the benchmark measures. Step turns the wanted direction a little, hands it to the
 * motor and advances the world. Heading and position therefore carry over from one call to the
 * next.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Game.Player;
using Game.Weapons;
using Platform.Core;
using Platform.Physics;

namespace Bench;

/// <summary>The player's motor stepping on a small walled level: one frame of 0.02 s is one physics step.</summary>
[MemoryDiagnoser]
public class MotorBenchmarks
{
    private World _world = null!;
    private CharacterMotorDB _motor = null!;
    private float _angle;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        _world.GetSystem<PhysicsWorld>();
        Box(new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60));
        // Pillar 11 falls in column 3, row 1, at x -5, z -11. Two units high and centred at y 1,
        // it rests on the floor's top at y 0.
        for (int i = 0; i < 40; i++)
            Box(new Vector3(-20 + (i % 8) * 5, 1, -20 + (i / 8) * 9), new Vector3(1.5f, 2, 1.5f));
        _world.BeginBatch();
        var player = _world.CreateEntity("Player");
        player.Tag = "Player";
        player.Transform.Position = new Vector3(0, 1.05f, 0);
        player.AddBehaviour<CharacterController>(c => { c.Height = 2f; c.Radius = 0.4f; });
        var cam = _world.CreateEntity("WeaponCamera", player.Transform);
        cam.Tag = "WeaponCamera";
        cam.Transform.LocalPosition = new Vector3(0, 0.7f, 0);
        _motor = player.AddBehaviour<CharacterMotorDB>();
        _world.EndBatch();
        for (int i = 0; i < 100; i++) Step();
    }

    private void Box(Vector3 centre, Vector3 size)
    {
        var e = _world.CreateEntity("box");
        e.Transform.Position = centre;
        e.AddBehaviour<BoxCollider>(b => b.Size = size);
    }

    [Benchmark]
    public void MotorPhysicsStep() => Step();

    private void Step()
    {
        // Walk a slow circle so the body meets the pillars now and then.
        _angle += 0.01f;
        // Sine and cosine keep this at unit length; at 0.01 rad a step, a full turn takes about
        // 628 steps.
        _motor.inputMoveDirection = new Vector3(MathF.Sin(_angle), 0, MathF.Cos(_angle));
        _world.Step(0.02f);
    }
}
