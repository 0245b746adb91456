using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Platform.Audio;
using Platform.Core;

namespace Bench;

/// <summary>Cost of the mixer's frame work and of rendering one device buffer with many voices playing.</summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 3, iterationCount: 8)]
public class AudioBenchmarks
{
    private World _world = null!;
    private AudioMixer _mixer = null!;
    private readonly float[] _buffer = new float[1536 * 2];

    [Params(16, 64)]
    public int Voices;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        _mixer = _world.GetSystem<AudioMixer>();
        _mixer.OutputSampleRate = 48000;
        var cam = _world.CreateEntity("Main Camera");
        cam.AddBehaviour<AudioListener>();
        var clips = new[] { ClipLibrary.Get("amb_desert")!, ClipLibrary.Get("music_loop")!, ClipLibrary.Get("amb_lab")! };
        for (int i = 0; i < Voices; i++)
        {
            var e = _world.CreateEntity("Speaker", new Vector3(i % 8 * 5 - 20, 0, i / 8 * 5));
            var s = e.AddBehaviour<AudioSource>(a =>
            {
                a.Clip = clips[i % clips.Length];
                a.Loop = true;
                a.Pitch = 0.8f + 0.01f * i;
                a.RolloffMode = AudioRolloffMode.Linear;
            });
            s.Play();
        }
        _world.Step(1f / 60f);
        _mixer.Mix(_buffer, 1536);
    }

    /// <summary>One device buffer: 32 ms of stereo at 48 kHz.</summary>
    [Benchmark]
    public void MixBuffer() => _mixer.Mix(_buffer, 1536);

    /// <summary>A frame of a world whose only work is the mixer's (advance, roll-off, pan).</summary>
    [Benchmark]
    public void Frame() => _world.Step(1f / 60f);
}
