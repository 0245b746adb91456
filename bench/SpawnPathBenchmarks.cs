using System.Numerics;
using BenchmarkDotNet.Attributes;
using Game;
using Game.Battle;
using Game.Content;
using Platform.Core;
using Platform.Navigation;
using Platform.Storage;

namespace Bench;

/// <summary>
/// The path search a soldier's spawn makes, on the baked grid of a real map: from each spawn point of the level to
/// each of the four targets soldiers head for, on map 3 to each other spawn point (one operation is all those
/// searches).
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class SpawnPathBenchmarks
{
    private NavPathfinder _paths = null!;
    private readonly List<(Vector3 From, Vector3 To)> _pairs = new();
    private readonly NavPath _path = new();

    [Params(1, 2, 3)]
    public int Battle;

    [GlobalSetup]
    public void Setup()
    {
        Prefs.UseMemory();
        var world = new World(5);
        MyDefine.mapID = Battle;
        MyDefine.nowLevel = 45;
        Scenes.RegisterAll(world);
        world.LoadSceneNow(MyDefine.SceneOf(Battle)!);
        world.Step(1f / 60f);
        var nav = world.GetSystem<NavigationWorld>();
        if (!nav.IsBaked) nav.Bake();
        _paths = nav.Pathfinder ?? throw new InvalidOperationException("no grid");
        var level = world.FindBehaviour<Level>() ?? throw new InvalidOperationException("no level");
        var targets = new List<Vector3>();
        foreach (var name in new[] { "Target1", "Target2", "Target5", "Target6" })
            if (world.Find(name) is { } t) targets.Add(t.Transform.Position);
        var born = new List<Vector3>();
        foreach (var b in level.EnemyBornPoses) if (b != null) born.Add(b.Position);
        // Map 3's soldiers head for the scene's own points: there, from each spawn point to each other one.
        if (targets.Count == 0) targets.AddRange(born);
        foreach (var b in born)
            foreach (var t in targets) if (t != b) _pairs.Add((b, t));
        if (_pairs.Count == 0) throw new InvalidOperationException("no spawn to target pair");
    }

    [Benchmark]
    public float SpawnSearches()
    {
        float sum = 0f;
        for (int i = 0; i < _pairs.Count; i++)
        {
            _paths.FindPath(_pairs[i].From, _pairs[i].To, _path);
            sum += _path.Length;
        }
        return sum;
    }
}
