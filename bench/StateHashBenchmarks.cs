using BenchmarkDotNet.Attributes;
using Game;
using Game.Autoplay;
using Game.Content;
using Game.Demo;
using Platform.Core;
using Platform.Storage;

namespace Bench;

/// <summary>
/// The state hash a demo keeps (and a replay checks) every frame, on a battle fought for a minute at level 45: the
/// player, the controller, the soldiers and the input items of some 400-600 entities.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class StateHashBenchmarks
{
    private World _world = null!;

    [Params(1, 3, 6)]
    public int Battle;

    [GlobalSetup]
    public void Setup()
    {
        _world = BenchBattle.Load(Battle);
        for (int i = 0; i < 60 * 60; i++) _world.Step(1f / 60f);
    }

    [Benchmark]
    public ulong Hash() => StateHash.Of(_world);
}
