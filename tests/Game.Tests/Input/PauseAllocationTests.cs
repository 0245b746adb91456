/*
 * Plays a cycle of pause, quit dialog, cancel and resume through a real battle, and checks that
 * repeating it adds no bytes to those counted while frames are read and stepped.
 */
using Platform.Input;

namespace Game.Tests.Input;

/// <summary>The pause panel and the quit dialog come from pools: opening and closing them again makes nothing.</summary>
[Collection(Game.Tests.AllocationCounts.Name)]
public sealed class PauseAllocationTests
{
    [Fact]
    public void Pausing_resuming_and_the_quit_dialog_allocate_nothing_once_each_has_been_seen()
    {
        using var b = new PlayedBattle();
        void Cycle()
        {
            b.Key(Key.Escape).Run(0.2);
            Assert.True(b.IsOpen("PausePanel"), "Escape did not pause");
            b.ClickOn("ButtonExit").Run(0.2);
            Assert.True(b.IsOpen("ExitPanel"), "X did not open the quit dialog");
            b.ClickOn("Cancel").Run(0.2);
            Assert.True(!b.IsOpen("ExitPanel") && b.IsOpen("PausePanel"), "Cancel did not return to the pause");
            b.Key(Key.Escape).Run(0.2);
            Assert.False(b.IsOpen("PausePanel") || MyDefine.isStoped, "the second Escape did not resume");
            b.Run(0.5);
        }

        // The first cycle may allocate, as it fills the pools; the count starts after it, so the
        // five repeats must add exactly zero.
        Cycle();
        long before = b.StepBytes;
        for (int i = 0; i < 5; i++) Cycle();
        Assert.Equal(0, b.StepBytes - before);
    }
}
