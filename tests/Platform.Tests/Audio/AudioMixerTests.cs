/*
 * Checks the mixer's voice pool, its timing against the world, its allocations and its positional
 * sound. World.Step moves game time on and Mixer.Mix renders samples; they are separate calls, so
 * a test can do one without the other. Most clips hold one constant value, which lets a test read
 * gain straight from the output.
 */
using System.Numerics;
using Platform.Audio;
using Platform.Core;

namespace Platform.Tests.Audio;

[Collection(Platform.Tests.AllocationCounts.Name)]
public class AudioMixerTests
{
    [Fact]
    public void AFullPoolCutsTheLeastAudibleVoiceAndSaysSoOnce()
    {
        var f = new AudioFixture();
        var music = f.Source(AudioFixture.Constant(5f), init: s => s.Loop = true);
        music.Play();
        var quiet = f.Source(null);
        // Has a source of its own, so that quiet.IsPlaying tells whether this very voice was cut.
        quiet.PlayOneShot(AudioFixture.Constant(5f), 0.01f);
        var loud = f.Source(null);
        using var cap = new LogCapture();
        // With music and quiet already playing, this asks for seven voices more than the pool
        // holds. Quiet goes first, and the other cuts fall on earlier loud shots.
        for (int i = 0; i < f.Mixer.VoiceCount + 5; i++) loud.PlayOneShot(AudioFixture.Constant(5f));
        Assert.Equal(f.Mixer.VoiceCount, f.Mixer.PlayingVoiceCount);
        Assert.True(music.IsPlaying, "a loop is stolen last");
        Assert.False(quiet.IsPlaying, "the quietest one-shot goes first");
        Assert.Equal(1, cap.Count("voices are busy"));
    }

    [Fact]
    public void EndedVoicesAreFreedWithoutAHost()
    {
        var f = new AudioFixture();
        var src = f.Source(null);
        var click = AudioFixture.Constant(0.05f);
        // A 0.05 s click starts every 0.02 s, so about three overlap at a time. Nothing calls Mix
        // here, so ended voices have to be freed by the world's step; otherwise they would pile up
        // past 3.
        for (int i = 0; i < 500; i++)
        {
            src.PlayOneShot(click);
            f.Frames(1, 0.02f);
        }
        Assert.InRange(f.Mixer.PlayingVoiceCount, 1, 3);
    }

    [Fact]
    public void MixingAndPlayingAllocateNothingPerFrameAfterWarmUp()
    {
        var f = new AudioFixture();
        // Differs from the clips' 8000 Hz, so the measured frames include rate conversion. One
        // frame at 60 per second is 44100 / 60 = 735 stereo samples, hence the buffer size.
        f.Mixer.OutputSampleRate = 44100;
        f.Listener(Vector3.Zero);
        var loop = f.Source(AudioFixture.Constant(1f, 0.1f), new Vector3(3, 0, 4), s =>
        {
            s.Loop = true;
            s.RolloffMode = AudioRolloffMode.Linear;
        });
        loop.Play();
        var gun = f.Source(AudioFixture.Constant(0.3f, 0.2f), new Vector3(-5, 0, 1), s => s.RolloffMode = AudioRolloffMode.Linear);
        var shot = AudioFixture.Constant(0.2f, 0.3f);
        var buffer = new float[2 * 735];

        void Frame(int i)
        {
            if (i % 3 == 0) gun.PlayOneShot(shot, 0.8f);
            if (i % 20 == 0) gun.Play();
            bool playing = gun.IsPlaying;
            f.World.Step(1f / 60f);
            f.Mixer.Mix(buffer, 735);
            // Puts the IsPlaying result to use; the buffer holds 1470 floats, so the exception is
            // not reached.
            if (playing && buffer.Length == 0) throw new InvalidOperationException();
        }

        for (int i = 0; i < 300; i++) Frame(i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++) Frame(i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void RenderedOutputEndsWithTheWorldsClipAndCatchesUpAfterAStall()
    {
        var f = new AudioFixture();
        var src = f.Source(AudioFixture.Constant(1f, 0.5f));
        src.Play();
        var buf = new float[2 * 800];
        int audible = 0;
        // Renders 1.5 s of a 1 s clip: 8000 samples should be near 0.5 and the rest silent, with
        // one sample of tolerance.
        for (int frame = 0; frame < 15; frame++)
        {
            f.Mixer.Mix(buf, 800); // 0.1 s at 8 kHz, as much as the frame lasts
            for (int i = 0; i < 800; i++) if (buf[2 * i] > 0.25f) audible++;
            f.World.Step(0.1f);
        }
        Assert.False(src.IsPlaying);
        Assert.InRange(audible, 8000 - 1, 8000 + 1);

        // A host that stops rendering for a while picks the clip up where the world is, not where it left off.
        var ramp = new float[2 * AudioFixture.Rate];
        // Sixteen thousand samples at 8000 Hz rise from 0 to 1 over 2 s, so a sample's value tells
        // its position in the clip.
        for (int i = 0; i < ramp.Length; i++) ramp[i] = i / (float)ramp.Length;
        var music = f.Source(new AudioClip("ramp", ramp, AudioFixture.Rate), init: s => s.Loop = true);
        music.Play();
        f.Mixer.Mix(buf, 80);
        // Half a second passes without rendering, which is sample 4000 of 16000, or 0.25. Resuming
        // where mixing stopped, at sample 80, would give 0.005.
        f.Frames(5, 0.1f);
        f.Mixer.Mix(buf, 1);
        Assert.Equal(0.25f, buf[0], 2);
    }

    [Fact]
    public void A_sound_played_at_a_point_fades_with_distance_like_a_linear_source_and_needs_no_entity()
    {
        var f = new AudioFixture();
        f.Listener(Vector3.Zero);
        var clip = AudioFixture.Constant(1f);
        var source = f.Source(clip, new Vector3(40, 0, 0), s => { s.RolloffMode = AudioRolloffMode.Linear; s.MinDistance = 1f; s.MaxDistance = 120f; });
        source.Play();
        var bySource = f.MixSettled();
        // The source must be silent before PlayAt, or its voice would add to the second
        // measurement.
        source.Stop();
        f.Frames(2, 0.02f);
        int entities = f.World.Entities.Count;
        f.Mixer.PlayAt(clip, new Vector3(40, 0, 0), 1f, 1f, 1f, 120f);
        Assert.Equal(entities, f.World.Entities.Count);
        var atPoint = f.MixSettled();
        Assert.Equal(bySource.L, atPoint.L, 3);
        Assert.Equal(bySource.R, atPoint.R, 3);
        Assert.True(atPoint.R > atPoint.L, "to the right of the listener");
        // 1.2 s of frames outlast the 1 s clip, so its voice must be gone.
        f.Frames(60, 0.02f);
        Assert.Equal(0, f.Mixer.CountPlaying(clip));

        var far = new AudioFixture();
        far.Listener(Vector3.Zero);
        far.Mixer.PlayAt(clip, new Vector3(float.NaN, 0, 0));
        Assert.Equal(0, far.Mixer.CountPlaying(clip));
        // A sound beyond its maximum distance still takes a voice but adds nothing to the output,
        // whereas the NaN position above takes none.
        far.Mixer.PlayAt(clip, new Vector3(500, 0, 0), maxDistance: 120f);
        Assert.Equal(1, far.Mixer.CountPlaying(clip));
        Assert.Equal((0f, 0f), far.MixSettled());
    }
}
