/*
 * Checks that keys typed into the real window reach the game, by running the built program twice
 * and comparing the screenshots. The first run is left alone; during the second, xdotool holds W
 * and taps F2. A large enough difference between the pictures stands for the walk, and a line in
 * the output for touch mode. Both runs use the preferences directory that the constructor
 * prepares.
 */
using System.Diagnostics;
using Raylib_cs;

namespace Desktop.Tests;

public sealed class WindowInputTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("sandline-input-").FullName;

    public WindowInputTests()
    {
        // A player who has seen the first battle's guide: the keys walk at once.
        var store = Platform.Storage.PreferenceStore.Open(_dir);
        store.SetInt("showGuide", 0);
        // Has to be on disk before the game starts, since another process reads it through
        // --prefs.
        store.Save();
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [InputDriverFact]
    public void Keys_typed_into_the_window_walk_the_player_and_f2_switches_touch_mode()
    {
        InputDriverFactAttribute.Require();
        // Real keys into a real window on the wall clock: a loaded machine can miss the timing once, so one retry.
        try
        {
            TypeIntoTheWindow();
        }
        catch (Exception first) when (first is Xunit.Sdk.XunitException)
        {
            // Only a failed assertion leads here. Other exceptions pass through, and a second
            // failure is the test's result.
            TypeIntoTheWindow();
        }
    }

    private void TypeIntoTheWindow()
    {
        // Only the screenshot path differs between the runs, which leaves the typed keys as the
        // intended cause of a changed view.
        string[] Args(string shot) => new[] { "--scene", "CS", "--seed", "5", "--seconds", "5", "--screenshot", shot, "--prefs", _dir };
        var still = Path.Combine(_dir, "still.png");
        var r = Executable.Run(TimeSpan.FromMinutes(2), Args(still));
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Out}\n{r.Err}");

        var walked = Path.Combine(_dir, "walked.png");
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        psi.ArgumentList.Add(Executable.Path);
        foreach (var a in Args(walked)) psi.ArgumentList.Add(a);
        using var game = Process.Start(psi)!;
        // Both streams are read from the start: a full pipe would block the game before it could
        // exit.
        var stdout = game.StandardOutput.ReadToEndAsync();
        var stderr = game.StandardError.ReadToEndAsync();
        try
        {
            string? window = null;
            var clock = Stopwatch.StartNew();
            // Watching HasExited too means that a crash at startup doesn't cost the full minute.
            while (window == null && clock.Elapsed < TimeSpan.FromSeconds(60) && !game.HasExited)
            {
                // The search prints one window id per line and the first is taken. Null and empty
                // text both mean that it has to try again.
                window = InputDriverFactAttribute.Xdotool("search", "--name", "^Sandline$")?.Split('\n')[0].Trim();
                if (string.IsNullOrEmpty(window)) { window = null; Thread.Sleep(100); }
            }
            Assert.True(window != null, "the window never appeared");
            InputDriverFactAttribute.Xdotool("windowfocus", "--sync", window!);
            Thread.Sleep(300);
            // Separate down and up events make W a held key for 1.5 of the run's 5 seconds.
            InputDriverFactAttribute.Xdotool("keydown", "w");
            Thread.Sleep(1500);
            InputDriverFactAttribute.Xdotool("keyup", "w");
            InputDriverFactAttribute.Xdotool("key", "F2");
            Assert.True(game.WaitForExit(TimeSpan.FromMinutes(1)), "the game did not end");
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}\n{stdout.Result}\n{stderr.Result}");
        Assert.Contains("Touch mode on", stdout.Result + stderr.Result);
        Assert.True(Difference(still, walked) > 0.2, "walking changed too little of the view");
    }

    /// <summary>The share of sampled pixels that differ clearly between two screenshots.</summary>
    private static double Difference(string a, string b)
    {
        var ia = Raylib.LoadImage(a);
        var ib = Raylib.LoadImage(b);
        try
        {
            // One index walks both pixel arrays below, so the sizes must agree.
            Assert.Equal((ia.Width, ia.Height), (ib.Width, ib.Height));
            int differ = 0, n = 0;
            unsafe
            {
                var pa = Raylib.LoadImageColors(ia);
                var pb = Raylib.LoadImageColors(ib);
                // Every 11th pixel is enough: an 800 x 480 picture gives 34,910 samples.
                for (int i = 0; i < ia.Width * ia.Height; i += 11, n++)
                {
                    int d = Math.Abs(pa[i].R - pb[i].R) + Math.Abs(pa[i].G - pb[i].G) + Math.Abs(pa[i].B - pb[i].B);
                    // The sum runs from 0 to 765 over three channels; up to 30 counts as the same
                    // colour.
                    if (d > 30) differ++;
                }
                Raylib.UnloadImageColors(pa);
                Raylib.UnloadImageColors(pb);
            }
            return (double)differ / n;
        }
        finally
        {
            Raylib.UnloadImage(ia);
            Raylib.UnloadImage(ib);
        }
    }
}
