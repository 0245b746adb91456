using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform.Core;
using Platform.Physics;

namespace Bench;

/// <summary>
/// Character-controller moves on a small fixture map (ground, walls, a 30-degree ramp, a step, crates): the
/// player walks in slowly turning directions with the motor's downward press, sliding along whatever it meets.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class PhysicsControllerBench
{
    private const int Moves = 1000;
    private CharacterController _cc = null!;
    private float _angle;

    [GlobalSetup]
    public void Setup()
    {
        var world = new World(1);
        Box(world, "ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), Quaternion.Identity);
        for (int i = 0; i < 4; i++)
        {
            var rot = Rot.AngleAxis(90f * i, Vec.Up);
            Box(world, "wall" + i, Vector3.Transform(new Vector3(0, 2, 10), rot), new Vector3(20, 4, 0.2f), rot);
        }
        var ramp = Rot.AngleAxis(30f, Vector3.UnitZ);
        Box(world, "ramp", new Vector3(4, 0.5f, -5), new Vector3(6, 1, 4), ramp);
        Box(world, "step", new Vector3(-5, 0.15f, 5), new Vector3(4, 0.3f, 4), Quaternion.Identity);
        Box(world, "crate", new Vector3(-4, 0.5f, -4), new Vector3(1, 1, 1), Rot.AngleAxis(20f, Vec.Up));
        Box(world, "crate2", new Vector3(5, 0.5f, 5), new Vector3(1.5f, 1, 1.5f), Quaternion.Identity);
        world.GetSystem<PhysicsWorld>().RebuildStaticTree();
        var player = world.CreateEntity("Player");
        player.Layer = 8;
        _cc = player.AddBehaviour<CharacterController>(c =>
        {
            c.Height = 2f;
            c.Radius = 0.5f;
            c.Center = new Vector3(0, 1, 0);
            c.StepOffset = 0.4f;
        });
        _cc.Move(new Vector3(0, -0.4f, 0));
    }

    private static void Box(World world, string name, Vector3 pos, Vector3 size, Quaternion rot)
    {
        var e = world.CreateEntity(name);
        e.Transform.Position = pos;
        e.Transform.Rotation = rot;
        e.AddBehaviour<BoxCollider>(b => b.Size = size);
    }

    [Benchmark(OperationsPerInvoke = Moves)]
    public CollisionFlags Move()
    {
        var flags = CollisionFlags.None;
        for (int i = 0; i < Moves; i++)
        {
            _angle += 0.013f;
            var dir = new Vector3(MathF.Cos(_angle), 0f, MathF.Sin(_angle));
            // 10 units per second at 50 steps per second, pressed down like the motor does.
            flags = _cc.Move(dir * 0.2f + new Vector3(0, -0.4f, 0));
        }
        return flags;
    }
}
