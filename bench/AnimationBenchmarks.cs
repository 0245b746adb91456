using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Game.Content.Sandbox;
using Platform.Core;

namespace Bench;

/// <summary>
/// Frame cost of animation: N animated box figures (animator graph with poses, transitions and an event) and N
/// clip-animated guns (four clips on three layers, cross-fades, a queued reload, events), stepped at 60 Hz.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 3, iterationCount: 8)]
public class AnimationBenchmarks
{
    private World _world = null!;

    [Params(10, 50)]
    public int Count;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(7);
        var holder = _world.CreateEntity("Weapon Camera");
        for (int i = 0; i < Count; i++)
        {
            SandboxFigure.Add(_world, new Vector3(i % 10 * 3f, 0f, i / 10 * 3f));
            SandboxGun.Add(_world, holder.Transform, new Vector3(i * 0.1f, 0f, 0f), 8);
        }
        for (int i = 0; i < 600; i++) _world.Step(1f / 60f);
    }

    [Benchmark(Description = "frame with N figures + N guns")]
    public void Frame() => _world.Step(1f / 60f);
}
