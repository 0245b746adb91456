using System.Runtime.InteropServices;

namespace Desktop;

/// <summary>
/// Checks that an X display can be reached before Raylib tries: its window library does not survive a failed
/// start on some systems (the process dies instead of reporting the error).
/// </summary>
internal static partial class DisplayProbe
{
    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    private sealed class Connection(IntPtr display) : IDisposable
    {
        private IntPtr _display = display;

        public void Dispose()
        {
            if (_display != IntPtr.Zero) XCloseDisplay(_display);
            _display = IntPtr.Zero;
        }
    }

    /// <summary>
    /// Null when a window can be tried, else the reason it cannot. On success <paramref name="hold"/> is an open
    /// connection to keep until the window is up: a virtual X server resets when its last client leaves, and a
    /// window opened during the reset finds no display.
    /// </summary>
    public static string? Problem(out IDisposable? hold)
    {
        hold = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "no window could be opened: DISPLAY is unset (no display). Run with --headless to play without one, or under xvfb-run.";
        try
        {
            // A virtual server that is resetting refuses for a moment: try for up to two seconds.
            var d = XOpenDisplay(null);
            for (int i = 0; d == IntPtr.Zero && i < 20; i++)
            {
                Thread.Sleep(100);
                d = XOpenDisplay(null);
            }
            if (d == IntPtr.Zero)
                return $"no window could be opened: the display '{display}' cannot be reached. Run with --headless to play without one.";
            hold = new Connection(d);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"no window could be opened: the X11 client library is missing ({e.Message}).";
        }
    }
}
