using Platform.Audio;
using Platform.Core;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// Plays a world's <see cref="AudioMixer"/> through the audio device: a stereo float stream refilled from the
/// mixer on the main thread, once per frame after the world has stepped. Without a device the game runs silent.
/// Use: <c>var audio = RaylibAudioOutput.TryOpen(world);</c> at start-up, <c>audio?.Update();</c> every frame,
/// <c>audio?.Close();</c> at exit.
/// </summary>
internal sealed class RaylibAudioOutput : IDisposable
{
    // The usual device rate, so the device need not convert.
    public const int SampleRate = 48000;

    // Each of the stream's two halves lasts 32 ms: long enough to ride out a slow frame at 30 frames a second,
    // short enough that a shot is heard with its muzzle flash. It must not be shorter than the device's period
    // (30 ms on plain ALSA), or the device pads every half with silence.
    public const int BufferFrames = 1536;

    private static bool _failed;
    private readonly AudioMixer _mixer;
    private readonly float[] _buffer = new float[BufferFrames * 2];
    private AudioStream _stream;
    private bool _open;

    private RaylibAudioOutput(AudioMixer mixer, AudioStream stream)
    {
        _mixer = mixer;
        _stream = stream;
        _open = true;
    }

    /// <summary>Frames written to the device so far.</summary>
    public long FramesWritten { get; private set; }

    /// <summary>Opens the audio device and starts streaming the world's mixer; null when there is no device (the
    /// log says so once).</summary>
    public static RaylibAudioOutput? TryOpen(World world)
    {
        var mixer = world.GetSystem<AudioMixer>();
        if (_failed) return null;
        try
        {
            AlsaErrorSilencer.Apply();
            if (!Raylib.IsAudioDeviceReady()) Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady()) return Silent("no audio device could be opened");
            Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
            var stream = Raylib.LoadAudioStream(SampleRate, 32, 2);
            if (!Raylib.IsAudioStreamValid(stream))
            {
                Raylib.CloseAudioDevice();
                return Silent("the audio stream could not be created");
            }
            mixer.OutputSampleRate = SampleRate;
            var output = new RaylibAudioOutput(mixer, stream);
            // Prime both halves with silence so the device starts at once.
            output.Update();
            Raylib.PlayAudioStream(stream);
            return output;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return Silent($"the native library failed to load ({e.GetType().Name})");
        }
    }

    private static RaylibAudioOutput? Silent(string why)
    {
        // Said once per run; later attempts do not try the device again.
        if (!_failed) Log.Warning($"No sound: {why}; the game runs silent.");
        _failed = true;
        return null;
    }

    /// <summary>Refills whatever part of the stream the device has played. Call once per frame after the world
    /// stepped. Allocates nothing.</summary>
    public unsafe void Update()
    {
        if (!_open) return;
        // The stream has two halves; never loop more than that in one call.
        for (int i = 0; i < 2 && Raylib.IsAudioStreamProcessed(_stream); i++)
        {
            _mixer.Mix(_buffer, BufferFrames);
            fixed (float* p = _buffer) Raylib.UpdateAudioStream(_stream, p, BufferFrames);
            FramesWritten += BufferFrames;
        }
    }

    public void Close()
    {
        if (!_open) return;
        _open = false;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }

    public void Dispose() => Close();
}
