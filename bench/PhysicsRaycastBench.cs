/*
 * Fires a fixed set of queries at the seeded box level. Setup draws the origins and directions
 * beforehand, so random number work stays out of the timing. Both benchmarks walk the same origins
 * and return a count, which keeps the work from being optimised away.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform.Core;
using Platform.Physics;

namespace Bench;

/// <summary>Nearest ray casts against a 2,000-box level: shots from head height in every direction, up to 1000 units.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class PhysicsRaycastBench
{
    private const int Rays = 4096;
    private PhysicsWorld _physics = null!;
    private readonly Vector3[] _origins = new Vector3[Rays];
    private readonly Vector3[] _dirs = new Vector3[Rays];
    /// <summary>
    /// Reused by each overlap query, so its contents are overwritten and only the returned counts
    /// matter.
    /// </summary>
    private readonly Collider[] _found = new Collider[16];

    [GlobalSetup]
    public void Setup()
    {
        var world = PhysicsLevel.Build(2000);
        _physics = world.GetSystem<PhysicsWorld>();
        var rng = new Random(7);
        for (int i = 0; i < Rays; i++)
        {
            _origins[i] = new Vector3((float)rng.NextDouble() * 360f - 180f, 1.6f, (float)rng.NextDouble() * 360f - 180f);
            // The vertical part runs from -0.3 to 0.1 before normalising, so more rays point down
            // than up.
            var d = new Vector3((float)rng.NextDouble() * 2f - 1f, (float)rng.NextDouble() * 0.4f - 0.3f, (float)rng.NextDouble() * 2f - 1f);
            _dirs[i] = Vector3.Normalize(d);
        }
    }

    /// <summary>
    /// OperationsPerInvoke divides the result, so the reported time is for one ray, not 4096.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Rays)]
    public int NearestRaycast()
    {
        int hits = 0;
        for (int i = 0; i < Rays; i++)
            if (_physics.Raycast(_origins[i], _dirs[i], out _, 1000f)) hits++;
        return hits;
    }

    [Benchmark(OperationsPerInvoke = Rays)]
    public int SphereOverlap()
    {
        int n = 0;
        for (int i = 0; i < Rays; i++) n += _physics.OverlapSphere(_origins[i], 5f, _found);
        return n;
    }
}
