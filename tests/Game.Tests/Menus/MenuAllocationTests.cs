/*
 * Opens each of panels 0 to 3, lets 30 frames pass so that opening costs are not counted, then
 * requires 120 idle frames to allocate nothing on this thread.
 */
using Game.Menus;

namespace Game.Tests.Menus;

[Trait("Slow", "1")]
[Collection(Game.Tests.AllocationCounts.Name)]
public sealed class MenuAllocationTests : MenuFixture
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void An_idle_menu_panel_allocates_nothing_per_frame(int panel)
    {
        OpenMenu(panel);
        Step(30);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Step(120);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(bytes == 0, $"{bytes} bytes in 120 frames on panel {panel}");
    }
}
