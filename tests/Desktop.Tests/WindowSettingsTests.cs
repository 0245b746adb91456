/*
 * Runs the built game twice as a child process on one prefs folder and drives its window with
 * xdotool. Start launches the game and waits for its window, Size reads the window's dimensions,
 * and Stop ends the process by signal and insists that it exits. The prefs file is read only after
 * the first process is gone, and the second launch must come up at the size the first one reached.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Desktop.Tests;

/// <summary>
/// The display settings in the real window, with real keys through xdotool: F11 fills the screen at once and is
/// stored, and the next start opens filling the screen.
/// </summary>
public sealed partial class WindowSettingsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("sandline-display-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Signal 15 is SIGTERM, which a process can handle and quit on; Process.Kill would send
    /// SIGKILL and leave it no chance to do so.
    /// </summary>
    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Kill(int pid, int signal);

    private static Process Start(string prefs, out string window)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(Executable.Path);
        foreach (var a in new[] { "--scene", "menu", "--prefs", prefs }) psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        // Both redirected pipes are drained in the background, otherwise the child could block on
        // a full pipe.
        _ = p.StandardOutput.ReadToEndAsync();
        _ = p.StandardError.ReadToEndAsync();
        string? id = null;
        var clock = Stopwatch.StartNew();
        // Polls until a window is found, for at most 60 s, and gives up early if the process has
        // exited.
        while (id == null && clock.Elapsed < TimeSpan.FromSeconds(60) && !p.HasExited)
        {
            id = InputDriverFactAttribute.Xdotool("search", "--name", "^Sandline$")?.Split('\n')[0].Trim();
            if (string.IsNullOrEmpty(id)) { id = null; Thread.Sleep(100); }
        }
        Assert.True(id != null, "the window never appeared");
        window = id!;
        Thread.Sleep(1500);
        return p;
    }

    private static (int W, int H) Size(string window)
    {
        var geometry = InputDriverFactAttribute.Xdotool("getwindowgeometry", "--shell", window) ?? "";
        // Takes the text after "KEY=", so "WIDTH=800" gives 800; a missing key makes First throw.
        int Read(string key) => int.Parse(geometry.Split('\n').First(l => l.StartsWith(key + "=", StringComparison.Ordinal))[(key.Length + 1)..]);
        return (Read("WIDTH"), Read("HEIGHT"));
    }

    private static void Stop(Process p)
    {
        Assert.Equal(0, Kill(p.Id, 15));
        Assert.True(p.WaitForExit(20_000), "the game did not quit");
        p.Dispose();
    }

    [InputDriverFact]
    public void F11_fills_the_screen_at_once_is_stored_and_the_next_start_opens_so()
    {
        InputDriverFactAttribute.Require();
        var first = Start(_dir, out var window);
        Assert.Equal((800, 480), Size(window));
        // The key below names no window and goes to whichever has the focus, so the focus must
        // have arrived first.
        InputDriverFactAttribute.Xdotool("windowfocus", "--sync", window);
        InputDriverFactAttribute.Xdotool("key", "F11");
        Thread.Sleep(1500);
        var full = Size(window);
        Assert.True(full.W > 800 && full.H > 480, $"F11 left the window at {full}");
        Stop(first);
        Assert.Contains("\"Fullscreen\": 1", File.ReadAllText(Path.Combine(_dir, "prefs.json")));

        var second = Start(_dir, out window);
        Assert.Equal(full, Size(window));
        Stop(second);
    }
}
