/*
 * Checks that six warmed-up soldiers allocate no managed memory in frames where none of them
 * fires, by reading the thread's allocation counter on both sides of each step.
 */
using System.Numerics;
using Game.Enemies;

namespace Game.Tests.Enemies;

[Trait("Slow", "1")]
[Collection(Game.Tests.AllocationCounts.Name)]
public sealed class SoldierAllocationTests
{
    [Fact]
    public void Once_warmed_up_soldiers_allocate_nothing_in_a_frame_without_a_shot()
    {
        using var f = new SoldierFixture(level: 10, seed: 3);
        for (int i = 0; i < 6; i++) f.Spawn(new Vector3(20f - i * 3f, 0f, 20f));
        f.Run(30f);
        var shooters = f.World.FindBehaviours<EnemyShoot>();
        int Shots() { int n = 0; foreach (var s in shooters) n += s.Shots; return n; }
        int quiet = 0, allocating = 0;
        for (int i = 0; i < 60 * 60; i++)
        {
            // Shots are counted outside the measured span, so the counting itself cannot show up
            // as an allocation.
            int before = Shots();
            long a = GC.GetAllocatedBytesForCurrentThread();
            f.Step();
            long d = GC.GetAllocatedBytesForCurrentThread() - a;
            // Frames with a shot are left out, so firing may allocate.
            if (Shots() != before) continue;
            quiet++;
            if (d > 0) allocating++;
        }
        Assert.True(quiet > 1000);
            Assert.Equal(0, allocating);
    }
}
