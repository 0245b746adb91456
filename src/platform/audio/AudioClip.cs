using Platform.Core;

namespace Platform.Audio;

/// <summary>
/// A mono sound: float samples in -1..1 at a sample rate. Immutable once made; sources and the mixer only read it.
/// </summary>
[SharedAsset]
public sealed class AudioClip
{
    public const int DefaultSampleRate = 44100;
    private readonly float[] _samples;

    /// <summary>Takes ownership of <paramref name="samples"/>; non-finite samples become 0.</summary>
    public AudioClip(string name, float[]? samples, int sampleRate = DefaultSampleRate)
    {
        Name = name ?? "";
        if (sampleRate < 1000 || sampleRate > 192000)
        {
            Log.Warning($"Sound clip '{Name}': sample rate {sampleRate} is out of range; using {DefaultSampleRate}.");
            sampleRate = DefaultSampleRate;
        }
        _samples = samples ?? Array.Empty<float>();
        for (int i = 0; i < _samples.Length; i++)
            if (!float.IsFinite(_samples[i])) _samples[i] = 0f;
        SampleRate = sampleRate;
        Length = (float)((double)_samples.Length / sampleRate);
    }

    public string Name { get; }

    public int SampleRate { get; }

    public int SampleCount => _samples.Length;

    /// <summary>Seconds at pitch 1.</summary>
    public float Length { get; }

    public ReadOnlySpan<float> Samples => _samples;

    internal float[] Data => _samples;

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
