using System.Runtime.InteropServices;
using Platform.Core;

namespace Desktop;

/// <summary>
/// SIGTERM (a desktop session ending, a process manager) and SIGINT (Ctrl+C) ask the game to quit; the host quits
/// as on the QUIT button, at the end of the frame, so the preferences are saved and the summary printed.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration? _term, _int;
    private volatile int _signal;

    public QuitSignals()
    {
        try
        {
            _term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
            _int = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        }
        catch (Exception e) when (e is PlatformNotSupportedException or IOException)
        {
            Log.Warning($"Quit signals are not handled here ({e.Message}).");
        }
    }

    /// <summary>A quit signal came; the host should quit now.</summary>
    public bool Requested => _signal != 0;

    private void OnSignal(PosixSignalContext c)
    {
        // The game quits by itself at the end of the frame; the runtime must not end the process first.
        c.Cancel = true;
        _signal = (int)c.Signal;
    }

    /// <summary>Logs the signal once and asks the world to quit.</summary>
    public bool Check(World world)
    {
        if (_signal == 0) return false;
        if (!world.QuitRequested)
        {
            Log.Info($"{(_signal == (int)PosixSignal.SIGINT ? "SIGINT" : "SIGTERM")}: quitting.");
            world.Quit();
        }
        return true;
    }

    public void Dispose()
    {
        _term?.Dispose();
        _int?.Dispose();
    }
}
