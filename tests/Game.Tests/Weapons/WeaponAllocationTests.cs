/*
 * Counts the bytes the current thread allocates while the weapons run, and expects none once they
 * are warmed up. The tests first play the actions unmeasured, then read the thread's counter
 * before and after a measured stretch. Anything the test itself allocates inside that stretch
 * would count too, so the measured code has to stay free of it.
 */
using Game.Weapons;

namespace Game.Tests.Weapons;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other.
/// </summary>
[Trait("Slow", "1")]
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
            // Aim is held for 60 frames and released for 60, so 240 frames make two full cycles
            // and the measured 480 make four.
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

    [Fact]
    public void A_held_trigger_between_shots_and_on_an_empty_gun_allocates_nothing()
    {
        var f = new WeaponFixture(gunType: 1);
        f.UntilReady();
        f.Holder.RequestSlot(1);
        f.UntilReady();
        var fal = f.InHand;
        fal.clips = 0; // the magazine runs dry and stays dry
        var stats = Game.PlayStats.Of(f.World);
        f.Hold("Fire1", true);
        f.Run(0.5f);
        (int Quiet, int Allocating) Frames(int n)
        {
            // Only frames without a shot are judged, and a frame is left out if either the ammo or
            // the shot count moved during it.
            int quiet = 0, allocating = 0;
            for (int i = 0; i < n; i++)
            {
                float ammo = fal.ammoLeft;
                int bullets = stats.Shots;
                long before = GC.GetAllocatedBytesForCurrentThread();
                f.Step();
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                // A pull or its bullet: the shot's routine and its first decals are another matter.
                if (fal.ammoLeft != ammo || stats.Shots != bullets) continue;
                quiet++;
                if (bytes > 0) allocating++;
            }
            return (quiet, allocating);
        }
        var between = Frames(60);
        // Rounds must remain here, or the first sample would have included frames of an empty gun.
        Assert.True(fal.ammoLeft > 0f);
        for (int i = 0; i < 600 && fal.ammoLeft > 0f; i++) f.Step();
        f.Run(1f); // the reload the last round asks for finds no clip
        var empty = Frames(180);
        f.Hold("Fire1", false);
        // The quiet frames are checked first, because zero allocating frames would prove nothing
        // if hardly any frame had been judged.
        Assert.True(between.Quiet > 30 && empty.Quiet == 180, $"{between.Quiet} and {empty.Quiet} frames without a shot");
        Assert.Equal((0, 0), (between.Allocating, empty.Allocating));
    }

    [Fact]
    public void Reloads_cut_short_by_gun_changes_over_and_over_make_no_new_routine_bodies()
    {
        var f = new WeaponFixture(gunType: 1);
        f.UntilReady();
        var pistol = f.InHand;
        f.Holder.RequestSlot(1);
        f.UntilReady();
        var rifle = f.InHand;
        void Cycle(GunScript gun, int slotAfter)
        {
            // The 3 doubles as a marker: if it is unchanged after the gun change, the reload never
            // filled the magazine.
            gun.ammoLeft = 3f;
            f.Tap("Reload");
            f.Run(gun.waitforReload + 0.1f);
            // The message is built only on failure. Passed to Assert.True, the interpolated string
            // would be created on each call and spoil the byte count.
            if (!GunScript.reloading) Assert.Fail($"{gun.Entity.Name} is not reloading");
            f.Holder.RequestSlot(slotAfter);
            f.UntilReady();
            if (gun.ammoLeft != 3f) Assert.Fail($"{gun.Entity.Name} refilled after all"); // cut short
        }
        // The first rounds fill the message caches and the reusable bodies each gun keeps.
        for (int i = 0; i < 2; i++) { Cycle(rifle, 0); Cycle(pistol, 1); }
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The rifle goes first because it is in hand; each pair of cycles ends with it in hand
        // again.
        for (int i = 0; i < 20; i++) { Cycle(rifle, 0); Cycle(pistol, 1); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
