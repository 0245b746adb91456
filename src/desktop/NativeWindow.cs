using Raylib_cs;

namespace Desktop;

/// <summary>Opens and closes the Raylib window, turning a missing native library or display into a message.</summary>
internal static class NativeWindow
{
    public const string Title = "Sandline";

    /// <summary>Opens the window; on failure returns false with the reason in <paramref name="error"/>.</summary>
    public static bool TryOpen(int width, int height, bool vsync, out string error)
    {
        error = DisplayProbe.Problem(out var hold) ?? "";
        if (error.Length > 0) return false;
        using var _ = hold;
        try
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            var flags = ConfigFlags.ResizableWindow;
            if (vsync) flags |= ConfigFlags.VSyncHint;
            Raylib.SetConfigFlags(flags);
            Raylib.InitWindow(width, height, Title);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException or TypeInitializationException)
        {
            error = $"the Raylib native library could not be loaded ({FirstSentence(e.Message)}). Reinstall the game, or run with --headless.";
            return false;
        }
        if (!Raylib.IsWindowReady())
        {
            error = "no window could be opened (the graphics driver refused). Run with --headless to play without one.";
            return false;
        }
        // Escape is a game key (the back key), never the window's close key.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(0);
        return true;
    }

    private static string FirstSentence(string message)
    {
        int end = message.IndexOfAny(['\n', '\r']);
        if (end >= 0) message = message[..end];
        int stop = message.IndexOf(". ", StringComparison.Ordinal);
        return (stop >= 0 ? message[..stop] : message).TrimEnd('.', ' ');
    }

    public static void Close()
    {
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }

    /// <summary>Saves what was drawn so far this frame (call before the frame ends) as a PNG file.</summary>
    public static bool SaveScreenshot(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var image = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Platform.Core.Log.Error($"Screenshot '{path}' could not be written: {e.Message}");
            return false;
        }
    }
}
