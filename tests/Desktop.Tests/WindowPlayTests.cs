/*
 * Starts the built game as a child process and works it from outside: xdotool for mouse and keys,
 * a signal to end it, the exit code and output for the result. The nested Game class owns that
 * process: its constructor waits for the window, Start gets past loading and the guide, Ended
 * collects the results once something has made the game quit, and Dispose kills what still runs.
 * Fixed sleeps pace the input, so the window tests go through WithRetry; the headless test starts
 * its process itself.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;

namespace Desktop.Tests;

/// <summary>
/// The built game in a real window, played with the real mouse and keys through xdotool: shots counted in the
/// summary line it prints at exit, pause and resume, quitting from the quit dialog and by SIGTERM.
/// </summary>
public sealed partial class WindowPlayTests : IDisposable
{
    /// <summary>
    /// Both attempts of a retried test use this directory, so the second starts with whatever
    /// preferences the first one saved.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("sandline-play-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// The tests read the groups by number: 1 frames, 2 shots, 3 hits, 4 kills. A new group placed
    /// before one of them shifts the rest.
    /// </summary>
    [GeneratedRegex(@"Summary: (\d+) frames in [\d.]+ s \(\d+ fps, slowest frame [\d.]+ ms\); shots (\d+), hits (\d+), kills (\d+)")]
    private static partial Regex SummaryLine();

    private sealed class Game : IDisposable
    {
        private readonly Process _p;
        /// <summary>
        /// Reading starts right after the process does, so a full pipe can't stall the game. The
        /// tasks complete when it closes its output.
        /// </summary>
        private readonly Task<string> _out, _err;
        public readonly string Window;

        /// <summary>
        /// Returns only once the window is there and focused. If the game exits early or no window
        /// shows up in 60 seconds, the assertion below fails.
        /// </summary>
        public Game(params string[] args)
        {
            var psi = new ProcessStartInfo("dotnet")
            {
                RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
                WorkingDirectory = AppContext.BaseDirectory,
            };
            psi.ArgumentList.Add(Executable.Path);
            foreach (var a in args) psi.ArgumentList.Add(a);
            _p = Process.Start(psi)!;
            _out = _p.StandardOutput.ReadToEndAsync();
            _err = _p.StandardError.ReadToEndAsync();
            string? window = null;
            var clock = Stopwatch.StartNew();
            while (window == null && clock.Elapsed < TimeSpan.FromSeconds(60) && !_p.HasExited)
            {
                window = InputDriverFactAttribute.Xdotool("search", "--name", "^Sandline$")?.Split('\n')[0].Trim();
                if (string.IsNullOrEmpty(window)) { window = null; Thread.Sleep(100); }
            }
            Assert.True(window != null, "the window never appeared");
            Window = window!;
            InputDriverFactAttribute.Xdotool("windowfocus", "--sync", Window);
        }

        /// <summary>xdotool on the game window: a click (press and release at once, shorter than a frame), a key.</summary>
        public void Click(int x, int y)
        {
            // The position counts from the window's top-left corner. The click itself carries none
            // and lands where the pointer was just put.
            InputDriverFactAttribute.Xdotool("mousemove", "--window", Window, x.ToString(), y.ToString());
            InputDriverFactAttribute.Xdotool("click", "1");
        }

        /// <summary>
        /// The battle loads; a new player's first battle shows its guide, which Escape closes without doing anything
        /// else (a click would close it and fire).
        /// </summary>
        public void Start()
        {
            // The first wait covers loading; the one after Escape lets the guide close before the
            // test's first click.
            Thread.Sleep(3000);
            Key("Escape");
            Thread.Sleep(800);
        }

        /// <summary>
        /// Names no window, so the key goes to whichever has the focus. It relies on the
        /// constructor having focused the game.
        /// </summary>
        public void Key(string name) => InputDriverFactAttribute.Xdotool("key", name);

        public void Terminate() => SigTerm(_p);

        public (int Exit, string Out, string Err) Ended(TimeSpan timeout)
        {
            // The limit turns a hang into a failed test. The output is collected only afterwards,
            // since the reads can't finish while the game is running.
            Assert.True(_p.WaitForExit(timeout), "the game did not end");
            _p.WaitForExit();
            return (_p.ExitCode, _out.Result, _err.Result);
        }

        public void Dispose()
        {
            // After a check that failed midway the game is still open, and the next search by
            // window name could find it instead of its own.
            if (!_p.HasExited) _p.Kill(entireProcessTree: true);
            _p.Dispose();
        }
    }

    /// <summary>
    /// Process.Kill would end the game at once on Unix, with no chance to save or print its
    /// summary, so the signal is sent through libc. The call returns 0 when it was sent.
    /// </summary>
    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Kill(int pid, int signal);

    /// <summary>What a desktop session sends a program it ends.</summary>
    private static void SigTerm(Process p) => Assert.Equal(0, Kill(p.Id, 15));

    /// <summary>
    /// Invulnerable, so that enemies can't end the battle while a test sleeps between inputs.
    /// </summary>
    private string[] Battle() => new[] { "--battle", "1", "--level", "1", "--invulnerable", "--seed", "3", "--prefs", _dir };

    /// <summary>Real input on the wall clock: a loaded machine can miss the timing once, so one retry.</summary>
    private static void WithRetry(Action play)
    {
        // Stands outside the try, so whatever it throws is not retried.
        InputDriverFactAttribute.Require();
        // Each call of play constructs a Game of its own, so the second attempt begins with a new
        // process.
        try { play(); }
        catch (Exception first) when (first is Xunit.Sdk.XunitException) { play(); }
    }

    private static Match Summary(string output)
    {
        var m = SummaryLine().Match(output);
        Assert.True(m.Success, $"no summary line in:\n{output}");
        return m;
    }

    [InputDriverFact]
    public void Five_mouse_clicks_fire_five_shots_and_escape_twice_pauses_and_resumes() => WithRetry(() =>
    {
        using var game = new Game(Battle());
        game.Start();
        for (int i = 0; i < 5; i++)
        {
            // The pause after each click is there so that it gets a shot of its own; the total
            // below leaves no room for a lost one.
            game.Click(400, 240);
            Thread.Sleep(400);
        }
        game.Key("Escape");
        Thread.Sleep(500);
        game.Click(400, 240); // paused: the freed cursor clicks the panel's empty middle, no shot
        Thread.Sleep(400);
        game.Key("Escape");
        Thread.Sleep(700);
        game.Click(400, 240); // play resumed: the pistol fires again
        Thread.Sleep(600);
        game.Terminate();
        var (exit, stdout, stderr) = game.Ended(TimeSpan.FromSeconds(30));
        Assert.True(exit == 0, $"exit {exit}\n{stdout}\n{stderr}");
        var m = Summary(stdout);
        // 5 + 0 + 1 = 6. Seven would point to a shot fired while paused, five to play that never
        // resumed.
        Assert.True(m.Groups[2].Value == "6", $"five clicks, a click while paused and one after: wanted 6 shots\n{m.Value}");
        Assert.Contains("SIGTERM: quitting.", stdout + stderr);
        Assert.True(File.Exists(Path.Combine(_dir, "prefs.json")), "SIGTERM did not save the preferences");
    });

    [InputDriverFact]
    public void Clicks_shorter_than_a_frame_work_the_menus_into_a_battle() => WithRetry(() =>
    {
        // No battle flags here: the clicks have to reach the battle through the menus.
        using var game = new Game("--scene", "Welcome", "--prefs", _dir);
        Thread.Sleep(3000);
        game.Click(400, 260); // PLAY on the start screen
        Thread.Sleep(2000);
        game.Click(700, 452); // PLAY in the menu: battle 1, level 1
        // The battle only begins to load with the click above, so the loading time and the guide
        // are waited out from here.
        game.Start();
        game.Click(400, 240);
        Thread.Sleep(500);
        game.Click(400, 240);
        Thread.Sleep(500);
        game.Terminate();
        var (exit, stdout, stderr) = game.Ended(TimeSpan.FromSeconds(30));
        Assert.True(exit == 0, $"exit {exit}\n{stdout}\n{stderr}");
        var m = Summary(stdout);
        // The two PLAY clicks must not show up in the count.
        Assert.True(m.Groups[2].Value == "2", $"two clicks in the battle the menus led to: wanted 2 shots\n{m.Value}");
    });

    [InputDriverFact]
    public void Quitting_from_the_quit_dialog_ends_the_game_with_its_summary() => WithRetry(() =>
    {
        using var game = new Game(Battle());
        game.Start();
        game.Key("Escape"); // the cursor is freed by the pause
        Thread.Sleep(500);
        // Offsets from the window's centre at (400, 240): the X is at pixel (712, 28), and QUIT
        // below at (490, 280).
        game.Click(400 + 312, 240 - 212); // X
        Thread.Sleep(500);
        game.Click(400 + 90, 240 + 40); // QUIT
        // No signal is sent in this test, so the game has to end by itself within the limit.
        var (exit, stdout, stderr) = game.Ended(TimeSpan.FromSeconds(30));
        Assert.True(exit == 0, $"exit {exit}\n{stdout}\n{stderr}");
        var m = Summary(stdout);
        // More than 60 frames shows that the game really ran, and zero shots that neither dialog
        // click fired the weapon.
        Assert.True(long.Parse(m.Groups[1].Value) > 60, m.Value);
        Assert.Equal("0", m.Groups[2].Value);
    });

    [Fact]
    public async Task A_headless_run_ended_by_sigterm_quits_cleanly_with_its_summary()
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        psi.ArgumentList.Add(Executable.Path);
        // No frame or time limit is passed, so the signal is what should end the run. Autoplay
        // supplies the shots that the summary is checked for.
        foreach (var a in new[] { "--headless", "--battle", "1", "--level", "1", "--autoplay", "--seed", "2", "--prefs", _dir }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        try
        {
            await Task.Delay(3000);
            SigTerm(p);
            // Without the limit, a run that ignored the signal would hang the test.
            Assert.True(p.WaitForExit(TimeSpan.FromSeconds(30)), "SIGTERM did not end the run");
        }
        finally
        {
            if (!p.HasExited) p.Kill(entireProcessTree: true);
        }
        p.WaitForExit();
        string output = await stdout, errors = await stderr;
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}\n{output}\n{errors}");
        var m = Summary(output);
        Assert.True(int.Parse(m.Groups[2].Value) > 0, $"the bot fired nothing: {m.Value}");
        Assert.True(File.Exists(Path.Combine(_dir, "prefs.json")), "SIGTERM did not save the preferences");
    }
}
