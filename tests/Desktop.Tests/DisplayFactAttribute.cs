namespace Desktop.Tests;

/// <summary>
/// A test that needs a display: skipped with the reason when DISPLAY (or WAYLAND_DISPLAY) is unset, except under CI
/// (CI=true), where a window test that cannot run fails instead of passing silently.
/// </summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!HasDisplay && !InCi)
            Skip = "No display: DISPLAY is unset. Run the tests under 'xvfb-run -a' (as .ci/run does) to include the window test.";
    }

    public static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Running under CI: a missing display or tool is a failure, not a skip.</summary>
    public static bool InCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    /// <summary>Fails with the reason when there is no display (the CI case, where the test was not skipped).</summary>
    public static void Require() =>
        Assert.True(HasDisplay, "No display (DISPLAY is unset) and CI=true: run the tests under 'xvfb-run -a', as .ci/run does.");
}
