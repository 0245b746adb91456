/*
 * Starts the game through the dotnet host as a child process, waits for it within a time limit and
 * returns the exit code with both output streams. A non-zero exit code is returned, not thrown, so
 * callers must check it; a missing build or a timeout does throw.
 */
using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>Runs the built game executable (the same configuration as the tests) and collects its output.</summary>
internal static class Executable
{
    public sealed record Result(int ExitCode, string Out, string Err);

    public static string Path
    {
        get
        {
            // Next to the tests: the referenced project's output is copied here.
            var local = System.IO.Path.Combine(AppContext.BaseDirectory, "Sandline.dll");
            if (File.Exists(local)) return local;
            throw new FileNotFoundException("Sandline.dll was not built next to the tests", local);
        }
    }

    public static Result Run(TimeSpan timeout, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        psi.ArgumentList.Add(Path);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both streams are drained while the child runs. Read after the wait instead, a full pipe
        // would block the child until the timeout.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"Sandline {string.Join(' ', args)} did not end within {timeout.TotalSeconds} s");
        }
        p.WaitForExit();
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }
}
