namespace Desktop;

/// <summary>
/// Plugs the devices and 2D layers into the window host: the input source, modules (audio) and overlays
/// (widgets, GUI). Each piece registers here in one line.
/// </summary>
public static class HostSetup
{
    public static void Configure(WindowHost host)
    {
        host.Input = new RaylibInputSource();
        host.Modules.Add(new AudioModule());
        host.Overlays.Add(new Ui.UiOverlay());
        host.Overlays.Add(new FrameStatsOverlay(host.Stats));
    }
}
