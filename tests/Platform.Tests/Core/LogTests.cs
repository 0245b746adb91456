/*
 * Checks that interpolated log lines are formatted correctly, then that writing them allocates
 * nothing once no capture is open. The second part redirects Console.Error to a writer in memory,
 * so the text can still be checked.
 */
using Platform.Core;

namespace Platform.Tests.Core;

[Collection(Platform.Tests.AllocationCounts.Name)]
public sealed class LogTests
{
    [Fact]
    public void An_interpolated_line_reads_as_before_and_costs_nothing_once_no_sink_keeps_it()
    {
        string name = "Soldier Rust #4";
        using (var cap = new LogCapture())
        {
            for (int i = 0; i < 3; i++) Log.Info($"{name}: cover at {12.345f:0.0} s, alive {i}, {long.MaxValue}, {(i > 1 ? "head" : "kill")}");
            Log.Warning($"{new string('x', 2000)} {3}"); // past the buffer's first size
            Assert.Equal("Soldier Rust #4: cover at 12.3 s, alive 2, 9223372036854775807, head", cap.Lines[2].Message);
            Assert.Equal((LogLevel.Warning, new string('x', 2000) + " 3"), cap.Lines[3]);
        }

        var err = Console.Error;
        // Room for 65536 characters is reserved up front, because a builder growing during the
        // measured loop would be counted as the log's own allocation.
        var console = new StringWriter(new System.Text.StringBuilder(1 << 16));
        Console.SetError(console);
        try
        {
            for (int i = 0; i < 10; i++) Log.Info($"step {i} at {i * 1.5f:0.0} s: {2} spawned, alive {i}");
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++) Log.Info($"step {i} at {i * 1.5f:0.0} s: {2} spawned, alive {i}");
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.Contains("step 99 at 148.5 s: 2 spawned, alive 99", console.ToString());
        }
        finally
        {
            // Console.Error is shared by the whole process, so it is put back even when a check
            // fails.
            Console.SetError(err);
        }
    }
}
