/*
 * Starts the built game as a separate process with different flags and judges it by exit code,
 * printed text and the screenshot it writes. The picture tests load the PNG back and count
 * distinct colours to tell a drawn scene from an empty one. The others cover the usage errors, the
 * headless run and two ways in which opening the window fails. A temporary folder, one per test
 * instance, takes the prefs, the screenshots and a copy of the game.
 */
using Raylib_cs;

namespace Desktop.Tests;

public sealed class WindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("sandline-window-").FullName;

    public void Dispose()
    {
        // A file still held open must not turn a passed test into a failed one, so the folder may
        // be left behind.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [DisplayFact]
    public void The_sandbox_runs_120_frames_and_leaves_a_screenshot_of_the_window()
    {
        var shot = Path.Combine(_dir, "shot.png");
        var r = Executable.Run(TimeSpan.FromMinutes(2), "--scene", "sandbox", "--frames", "120", "--screenshot", shot,
            "--prefs", _dir, "--seed", "1");
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Out}\n{r.Err}");
        Assert.True(File.Exists(shot), "no screenshot written");

        var image = Raylib.LoadImage(shot);
        // The image is native memory which the garbage collector does not free, so it is unloaded
        // even when an assertion throws.
        try
        {
            Assert.Equal((800, 480), (image.Width, image.Height));
            var colours = new HashSet<uint>();
            unsafe
            {
                var pixels = Raylib.LoadImageColors(image);
                // Every 7th pixel is enough, about 54,858 of 384,000. Since 800 is not a multiple
                // of 7, the sampled columns shift from row to row instead of forming fixed
                // stripes.
                for (int i = 0; i < image.Width * image.Height; i += 7)
                {
                    var c = pixels[i];
                    // Packs the three channels into one number without alpha, so (255, 128, 0)
                    // becomes 0xFF8000 and equal shades count once.
                    colours.Add((uint)(c.R << 16 | c.G << 8 | c.B));
                }
                // The colour array is a separate native allocation from the image and needs its
                // own release.
                Raylib.UnloadImageColors(pixels);
            }
            // A lit room shows many shades; a blank or one-colour frame shows one or two.
            Assert.True(colours.Count > 50, $"only {colours.Count} colours in the screenshot");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [DisplayFact]
    public void The_range_starts_in_a_chosen_bay_and_draws_it()
    {
        var shot = Path.Combine(_dir, "range.png");
        var r = Executable.Run(TimeSpan.FromMinutes(2), "--scene", "range", "--station", "4", "--frames", "120", "--screenshot", shot,
            "--prefs", _dir, "--seed", "1");
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Out}\n{r.Err}");
        // Looks through both output streams as well, so a run that exits with 0 but reports that
        // something threw still fails.
        Assert.DoesNotContain("threw", r.Out + r.Err);
        var image = Raylib.LoadImage(shot);
        try
        {
            var colours = new HashSet<uint>();
            unsafe
            {
                var pixels = Raylib.LoadImageColors(image);
                for (int i = 0; i < image.Width * image.Height; i += 7)
                    colours.Add((uint)(pixels[i].R << 16 | pixels[i].G << 8 | pixels[i].B));
                Raylib.UnloadImageColors(pixels);
            }
            Assert.True(colours.Count > 50, $"only {colours.Count} colours in the screenshot");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [Fact]
    public void Help_exits_0_and_a_bad_flag_prints_the_usage_and_exits_2()
    {
        var help = Executable.Run(TimeSpan.FromMinutes(1), "--help");
        Assert.Equal(0, help.ExitCode);
        Assert.Contains("--screenshot FILE", help.Out);

        var bad = Executable.Run(TimeSpan.FromMinutes(1), "--frobnicate");
        Assert.Equal(2, bad.ExitCode);
        Assert.Contains("unknown flag '--frobnicate'", bad.Err);
        Assert.Contains("Usage:", bad.Err);

        // Flags that parse but name something impossible must end like an unknown flag: exit code
        // 2, the reason and the usage on the error stream.
        var scene = Executable.Run(TimeSpan.FromMinutes(1), "--headless", "--scene", "nowhere", "--frames", "1");
        Assert.Equal(2, scene.ExitCode);
        Assert.Contains("no scene 'nowhere'", scene.Err);
        Assert.Contains("Usage:", scene.Err);

        var level = Executable.Run(TimeSpan.FromMinutes(1), "--headless", "--level", "3", "--frames", "1");
        Assert.Equal(2, level.ExitCode);
        Assert.Contains("--level needs --battle", level.Err);
        Assert.Contains("Usage:", level.Err);
    }

    [Fact]
    public void A_headless_run_steps_the_frames_without_a_window()
    {
        var r = Executable.Run(TimeSpan.FromMinutes(1), "--headless", "--scene", "sandbox", "--frames", "300", "--prefs", _dir);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Out}\n{r.Err}");
        Assert.Contains("Headless: 300 frames of 'sandbox'", r.Out);
    }

    [Fact]
    public void Without_a_display_the_window_run_says_why_and_fails()
    {
        // The variables belong to the whole test process, so the old values are kept and put back
        // in the finally block; a null value means unset and restores as unset.
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        try
        {
            Environment.SetEnvironmentVariable("DISPLAY", null);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
            var r = Executable.Run(TimeSpan.FromMinutes(1), "--scene", "sandbox", "--frames", "2", "--prefs", _dir);
            Assert.Equal(1, r.ExitCode);
            Assert.Contains("no window could be opened", r.Err);
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
        }
    }

    [DisplayFact]
    public void Without_the_native_library_the_window_run_says_so_and_fails()
    {
        // A copy of the game without its native libraries.
        var copy = Path.Combine(_dir, "game");
        Directory.CreateDirectory(copy);
        // GetFiles does not descend into subfolders, so only the files directly beside the tests
        // are copied.
        foreach (var f in Directory.GetFiles(AppContext.BaseDirectory))
            File.Copy(f, Path.Combine(copy, Path.GetFileName(f)));
        var psi = new System.Diagnostics.ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = copy,
        };
        foreach (var a in new[] { Path.Combine(copy, "Sandline.dll"), "--frames", "2", "--prefs", _dir }) psi.ArgumentList.Add(a);
        using var p = System.Diagnostics.Process.Start(psi)!;
        // The error stream is read in the background while the output is read to its end; reading
        // one after the other could deadlock once the second pipe fills up.
        var err = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(60_000));
        Assert.Equal(1, p.ExitCode);
        Assert.Contains("the Raylib native library could not be loaded", err.Result);
    }
}
