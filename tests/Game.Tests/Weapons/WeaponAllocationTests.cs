namespace Game.Tests.Weapons;

[Collection(Game.Tests.AllocationCounts.Name)]
public sealed class WeaponAllocationTests : WeaponTestBase
{
    [Fact]
    public void Frames_with_the_guns_out_idle_and_aiming_allocate_nothing()
    {
        var f = new WeaponFixture(gunType: 15);
        f.UntilReady();
        // A first round of aiming in and out fills the message caches.
        for (int i = 0; i < 240; i++)
        {
            f.Hold("Aim", i % 120 < 60);
            f.Step();
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 480; i++)
        {
            f.Hold("Aim", i % 120 < 60);
            f.Step();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
