using Platform.Core;

namespace Desktop;

/// <summary>
/// A device the window host runs beside the world (the audio output, for one). Opened after the window, called
/// after every world step, closed before the window.
/// </summary>
public interface IHostModule
{
    void Open(World world);
    void AfterStep(World world);
    void Close();
}
