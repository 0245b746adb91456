namespace Desktop.Tests;

/// <summary>A test that needs a display: skipped with the reason when DISPLAY (or WAYLAND_DISPLAY) is unset.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!HasDisplay)
            Skip = "No display: DISPLAY is unset. Run the tests under 'xvfb-run -a' (as .ci/run does) to include the window test.";
    }

    public static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
