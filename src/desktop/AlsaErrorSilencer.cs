using System.Runtime.InteropServices;

namespace Desktop;

/// <summary>
/// On Linux without a sound card the ALSA client library prints a screen of configuration errors to standard
/// error while the audio device is probed. The game already says once that it runs silent, so those lines are
/// sent nowhere.
/// </summary>
internal static unsafe class AlsaErrorSilencer
{
    private static bool _done;

    public static void Apply()
    {
        if (_done || !OperatingSystem.IsLinux()) return;
        _done = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)) return;
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var set)) return;
        ((delegate* unmanaged<delegate* unmanaged<nint, int, nint, int, nint, void>, int>)set)(&Ignore);
        // The library stays loaded: the audio backend opens the same one.
    }

    // The handler is variadic in C; the fixed arguments arrive as usual and the rest are simply not read.
    [UnmanagedCallersOnly]
    private static void Ignore(nint file, int line, nint function, int err, nint fmt) { }
}
