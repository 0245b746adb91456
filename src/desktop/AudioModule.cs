using Platform.Audio;
using Platform.Core;

namespace Desktop;

/// <summary>The window host's sound: makes the game's clips in the background and streams the world's mixer.</summary>
internal sealed class AudioModule : IHostModule
{
    private RaylibAudioOutput? _output;

    public void Open(World world)
    {
        // Clips are otherwise made on first use; making them now keeps the first shot from stalling a frame.
        _ = Task.Run(ClipLibrary.Preload);
        _output = RaylibAudioOutput.TryOpen(world);
    }

    public void AfterStep(World world) => _output?.Update();

    public void Close()
    {
        _output?.Close();
        _output = null;
    }
}
