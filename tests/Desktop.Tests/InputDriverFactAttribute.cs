using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>
/// A test that types into the real window: needs a display and the xdotool program; skipped otherwise, except under
/// CI (CI=true), where it runs and fails with the reason (.ci/run installs both).
/// </summary>
public sealed class InputDriverFactAttribute : FactAttribute
{
    public InputDriverFactAttribute()
    {
        if (DisplayFactAttribute.InCi) return;
        if (!DisplayFactAttribute.HasDisplay)
            Skip = "No display: DISPLAY is unset. Run the tests under 'xvfb-run -a' to include the window input test.";
        else if (!HasXdotool)
            Skip = "xdotool is not installed: it types and moves the mouse into the window (apt-get install xdotool).";
    }

    /// <summary>Fails with the reason when the display or xdotool is missing (the CI case, where the test was not skipped).</summary>
    public static void Require()
    {
        DisplayFactAttribute.Require();
        Assert.True(HasXdotool, "xdotool is not installed and CI=true: .ci/run installs it (apt-get install xdotool).");
    }

    public static bool HasXdotool
    {
        get
        {
            foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
                if (dir.Length > 0 && File.Exists(Path.Combine(dir, "xdotool"))) return true;
            return false;
        }
    }

    /// <summary>Runs xdotool with the arguments; its output, or null when it failed.</summary>
    public static string? Xdotool(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(10_000);
        return p.ExitCode == 0 ? output : null;
    }
}
