using System.Numerics;
using Platform.Audio;
using Platform.Core;

namespace Platform.Tests.Audio;

/// <summary>A world with a mixer rendering at the clips' own rate, and clips of known content.</summary>
internal sealed class AudioFixture
{
    public const int Rate = 8000;
    public readonly World World = new();
    public readonly AudioMixer Mixer;

    public AudioFixture()
    {
        Mixer = World.GetSystem<AudioMixer>();
        Mixer.OutputSampleRate = Rate;
    }

    /// <summary>A clip holding one value throughout, so the mixed output reads as its gain.</summary>
    public static AudioClip Constant(float seconds, float value = 0.5f, string name = "dc")
    {
        var s = new float[(int)Math.Round(seconds * Rate)];
        Array.Fill(s, value);
        return new AudioClip(name, s, Rate);
    }

    public AudioSource Source(AudioClip? clip, Vector3 position = default, Action<AudioSource>? init = null)
    {
        var e = World.CreateEntity("Speaker", position);
        return e.AddBehaviour<AudioSource>(s => { s.Clip = clip; init?.Invoke(s); });
    }

    public Entity Listener(Vector3 position)
    {
        var e = World.CreateEntity("Main Camera", position);
        e.AddBehaviour<AudioListener>();
        return e;
    }

    public void Frames(int n, float dt)
    {
        for (int i = 0; i < n; i++) World.Step(dt);
    }

    /// <summary>Mixes a short buffer and returns its last frame, where gain changes have settled.</summary>
    public (float L, float R) MixSettled(int frames = 16)
    {
        var buf = new float[frames * 2];
        Mixer.Mix(buf, frames);
        return (buf[^2], buf[^1]);
    }
}
