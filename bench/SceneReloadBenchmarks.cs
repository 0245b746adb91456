using BenchmarkDotNet.Attributes;
using Platform.Core;

namespace Bench;

/// <summary>
/// A battle at level 45 loaded again (as Replay and the next level do) and its first frame: the kept scene put back,
/// against the scene built afresh.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class SceneReloadBenchmarks
{
    private World _world = null!;
    private string _scene = "";

    [Params(1, 2, 3)]
    public int Battle { get; set; }

    [Params(true, false)]
    public bool Kept { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = BenchBattle.Load(Battle);
        _world.ReuseScenes = Kept;
        _scene = _world.SceneName;
        for (int i = 0; i < 60 * 10; i++) _world.Step(1f / 60f);
        // The first load again is warm-up.
        Reload();
    }

    [Benchmark]
    public int Reload()
    {
        _world.LoadSceneNow(_scene);
        _world.Step(1f / 60f);
        return _world.Entities.Count;
    }
}
