using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using Platform.Core;
using Platform.Navigation;

namespace Bench;

/// <summary>
/// Path queries across a 200 x 200 cell grid (100 m square at 0.5 m cells): an open field corner to corner, and a
/// field with 300 scattered boxes (a level), and a field of nine walls with alternating gaps that forces a
/// serpentine path through most of the grid (the worst case: the search visits nearly every cell). Then a frame
/// of 16 agents re-targeted every frame on the walled field.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RuntimeMoniker.Net10_0, launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class NavigationBenchmarks
{
    private NavPathfinder _open = null!;
    private NavPathfinder _walled = null!;
    private NavPathfinder _scattered = null!;
    private readonly NavPath _path = new();
    private World _world = null!;
    private NavAgent[] _agents = null!;
    private int _frame;

    private static readonly Vector3 From = new(-49.5f, 0f, -49.5f);
    private static readonly Vector3 To = new(49.5f, 0f, 49.5f);

    /// <summary>A level-like field: 300 crates and wall pieces of 1 to 6 m at seeded places.</summary>
    private static NavGeometry Scattered()
    {
        var g = new NavGeometry();
        g.AddWalkable(new Vector3(0f, -0.5f, 0f), new Vector3(50f, 0.5f, 50f));
        var r = new Random(7);
        for (int i = 0; i < 300; i++)
        {
            var c = new Vector3(r.NextSingle() * 90f - 45f, 1f, r.NextSingle() * 90f - 45f);
            var half = new Vector3(0.5f + r.NextSingle() * 2.5f, 1f, 0.5f + r.NextSingle() * 2.5f);
            g.AddObstacle(c, half, Quaternion.CreateFromAxisAngle(Vector3.UnitY, r.NextSingle() * MathF.PI));
        }
        return g;
    }

    private static NavGeometry Field(bool walls)
    {
        var g = new NavGeometry();
        g.AddWalkable(new Vector3(0f, -0.5f, 0f), new Vector3(50f, 0.5f, 50f));
        if (walls)
        {
            for (int i = 0; i < 9; i++)
            {
                float z = -40f + 10f * i;
                float x = i % 2 == 0 ? 4f : -4f; // 92 m wall, 8 m gap at alternate ends
                g.AddObstacle(new Vector3(x, 1.5f, z), new Vector3(46f, 1.5f, 0.2f));
            }
        }
        return g;
    }

    [GlobalSetup]
    public void Setup()
    {
        _open = new NavPathfinder(NavGridBaker.Bake(Field(false)));
        _walled = new NavPathfinder(NavGridBaker.Bake(Field(true)));
        _scattered = new NavPathfinder(NavGridBaker.Bake(Scattered()));
        if (_open.Grid.Width != 200 || _open.Grid.Depth != 200) throw new InvalidOperationException("grid is not 200 x 200");

        _world = new World(1);
        var nav = _world.GetSystem<NavigationWorld>();
        nav.Use(_walled.Grid);
        _agents = new NavAgent[16];
        for (int i = 0; i < _agents.Length; i++)
            _agents[i] = _world.CreateEntity("Agent" + i, new Vector3(-45f + 6f * i, 0f, -45f)).AddBehaviour<NavAgent>(a => a.Speed = 6f);
        for (int i = 0; i < 120; i++) AgentFrame();
    }

    [Benchmark(Description = "A* open 200x200 corner to corner")]
    public float OpenField()
    {
        _open.FindPath(From, To, _path);
        return _path.Length;
    }

    [Benchmark(Description = "A* 200x200 with 300 scattered boxes")]
    public float ScatteredField()
    {
        _scattered.FindPath(From, To, _path);
        return _path.Length;
    }

    [Benchmark(Description = "A* 200x200 with 300 scattered boxes, no jump points")]
    public float ScatteredFieldPlain()
    {
        _scattered.JumpPoints = false;
        _scattered.FindPath(From, To, _path);
        _scattered.JumpPoints = true;
        return _path.Length;
    }

    [Benchmark(Description = "A* walled 200x200 serpentine")]
    public float WalledField()
    {
        _walled.FindPath(From, To, _path);
        return _path.Length;
    }

    [Benchmark(Description = "Nearest walkable point (aim point above ground)")]
    public float Sample()
    {
        _walled.Grid.SamplePosition(new Vector3(10.3f, 1.6f, 7.9f), out var hit);
        return hit.Distance;
    }

    [Benchmark(Description = "16 agents: set destination + move, one frame")]
    public float AgentFrame()
    {
        _frame++;
        var target = new Vector3(-40f + (_frame % 80), 0f, -35f);
        float sum = 0f;
        for (int i = 0; i < _agents.Length; i++)
        {
            _agents[i].SetDestination(target);
            sum += _agents[i].DesiredVelocity.X;
        }
        _world.Step(1f / 60f);
        return sum;
    }
}
