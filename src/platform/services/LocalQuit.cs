using Platform.Core;

namespace Platform.Services;

/// <summary>Quits the world being stepped; the host sees <see cref="World.QuitRequested"/> and closes.</summary>
public sealed class LocalQuit : IQuit
{
    private readonly Action? _host;

    public LocalQuit(Action? hostClose = null) => _host = hostClose;

    public void Quit()
    {
        Log.Info("Quit requested");
        World.Current?.Quit();
        _host?.Invoke();
    }
}
