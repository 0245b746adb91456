/*
 * Loads one bay of the range, lets it run for 360 frames so that first-time allocations are over,
 * then requires 60 more frames to allocate no managed memory. The counter covers the current
 * thread only, so work on other threads is not measured.
 */
using Game.Content;
using Game.Content.Range;
using Platform.Core;
using Platform.Input;
using Platform.Storage;

namespace Game.Tests.Range;

/// <summary>
/// Classes sharing an xUnit collection do not run in parallel with each other.
/// </summary>
[Collection(Game.Tests.AllocationCounts.Name)]
public sealed class RangeAllocationTests : Game.Tests.Weapons.WeaponTestBase
{
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(8)]
    public void A_bay_at_rest_allocates_nothing_per_frame(int station)
    {
        var w = new World(11);
        Prefs.UseMemory();
        Scenes.RegisterAll(w);
        w.GetSystem<RangeStart>().Station = station;
        w.LoadSceneNow(RangeScene.Name);
        var rec = new InputRecorder();
        void Step(int frames)
        {
            // The cursor lock and the mouse-as-finger the window host would give.
            for (int i = 0; i < frames; i++)
            {
                rec.SetCursorLocked(Cursor.LockRequested && !rec.TouchMode);
                rec.MouseActsAsFinger = rec.TouchMode || !Cursor.LockRequested;
                rec.Step(w);
            }
        }
        Step(360);
        // Read after the warm-up; the recorder and the local Step are measured too, so they must
        // not allocate either.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Step(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
