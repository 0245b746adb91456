/*
 * Starts the benchmark as a child process with the largest int as its frame count and checks, four
 * seconds in, that it is still running in under 1 GiB of working set.
 */
using System.Diagnostics;

namespace Desktop.Tests;

public sealed class BenchFramesTests
{
    [DisplayFact]
    public void The_benchmark_takes_any_number_of_frames_in_the_same_memory()
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(Executable.Path);
        foreach (var a in new[] { "--bench-bare", "--frames", "2147483647" }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        try
        {
            // Keeping every frame's time would need 16 GB, and the run would die at once.
            Thread.Sleep(4000);
            // Drops any cached process figures, so that the working set read below is current.
            p.Refresh();
            Assert.False(p.HasExited, $"the benchmark ended with {(p.HasExited ? p.ExitCode : 0)}");
            Assert.True(p.WorkingSet64 < 1L << 30, $"{p.WorkingSet64 / (1 << 20)} MB in use");
        }
        finally
        {
            // A run this long has to be killed, whether the test passes or fails.
            if (!p.HasExited) p.Kill(entireProcessTree: true);
            p.WaitForExit();
        }
    }
}
