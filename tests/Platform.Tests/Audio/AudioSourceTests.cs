/*
 * Checks when a source counts as playing, how its position moves, and how distance, direction,
 * volume and muting show in the mix. Frames advances the world, and MixSettled reads the last
 * rendered frame; with constant clips that reading is the clip's value times its gain. The
 * distance and volume tests step one short frame between changing a setting and reading the mix.
 * Later tests cover pausing, seeking, copying, destruction and scene loads, mostly by counting the
 * mixer's voices.
 */
using System.Numerics;
using Platform.Audio;
using Platform.Core;

namespace Platform.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// The frame count in each row is 1 s / (dt x pitch): 0.1 s at pitch 2 gives 5, at pitch 0.5
    /// gives 20. Time scale plays no part, so 1/60 s frames at scale 0.25 still need 60.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1f, 1f, 50)]
    [InlineData(0.02f, 0f, 1f, 50)]       // paused game: sounds still end on time
    [InlineData(1f / 60f, 0.25f, 1f, 60)]
    [InlineData(0.1f, 3f, 1f, 10)]
    [InlineData(0.1f, 1f, 2f, 5)]         // an octave up lasts half as long
    [InlineData(0.1f, 1f, 0.5f, 20)]
    public void IsPlayingEndsAfterTheClipsLengthOfRealFrameTime(float dt, float timeScale, float pitch, int frames)
    {
        var f = new AudioFixture();
        f.World.Time.TimeScale = timeScale;
        var src = f.Source(AudioFixture.Constant(1f), init: s => s.Pitch = pitch);
        src.Play();
        Assert.True(src.IsPlaying);
        // Stopping one frame short catches an early end. The position must then be one frame's
        // advance from the end, for example 0.8 s for dt 0.1 at pitch 2; the 1e-3 margin absorbs
        // summed rounding.
        f.Frames(frames - 1, dt);
        Assert.True(src.IsPlaying, "ended a frame early");
        Assert.InRange(src.PlaybackTime, 1f - dt * pitch - 1e-3f, 1f - dt * pitch + 1e-3f);
        f.Frames(1, dt);
        Assert.False(src.IsPlaying, "still playing after its length");
        Assert.Equal(0, f.Mixer.PlayingVoiceCount);
    }

    [Fact]
    public void OneShotsOverlapEachOtherAndTheClip()
    {
        var f = new AudioFixture();
        var shot = AudioFixture.Constant(1f, 0.2f, "shot");
        var src = f.Source(AudioFixture.Constant(3f, 0.1f, "clip"));
        src.PlayOneShot(shot);
        f.Frames(3, 0.1f);
        src.PlayOneShot(shot);
        src.Play();
        Assert.Equal(2, f.Mixer.CountPlaying(shot));
        Assert.Equal(3, f.Mixer.PlayingVoiceCount);
        // All three sound at once: 0.2 + 0.2 + 0.1.
        Assert.Equal(0.5f, f.MixSettled().L, 3);

        f.Frames(7, 0.1f); // the first shot has had its 1.0 s
        // The second shot started 0.3 s after the first, so it stands at 0.7 s of its 1.0 s and
        // still holds a voice.
        Assert.Equal(1, f.Mixer.CountPlaying(shot));
        src.Stop(); // stops the clip and the remaining one-shot
        Assert.False(src.IsPlaying);
        Assert.Equal(0, f.Mixer.PlayingVoiceCount);
    }

    [Fact]
    public void ASourcePlayingOnlyAOneShotIsPlayingUntilItEnds()
    {
        var f = new AudioFixture();
        // With no clip assigned, IsPlaying can only reflect the one-shot's voice. Its 0.5 s lasts
        // five 0.1 s frames.
        var src = f.Source(null);
        src.PlayOneShot(AudioFixture.Constant(0.5f), 0.5f);
        f.Frames(4, 0.1f);
        Assert.True(src.IsPlaying);
        f.Frames(1, 0.1f);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void LoopWrapsAndEndsAtTheEndOfTheCycleWhenTurnedOff()
    {
        var f = new AudioFixture();
        var src = f.Source(AudioFixture.Constant(1f), init: s => s.Loop = true);
        src.Play();
        // 2.5 s is two full cycles plus 0.5 s. Turning Loop off then leaves half a cycle, five
        // frames, rather than cutting the sound at once.
        f.Frames(25, 0.1f);
        Assert.True(src.IsPlaying);
        Assert.Equal(0.5f, src.PlaybackTime, 3);
        src.Loop = false;
        f.Frames(4, 0.1f);
        Assert.True(src.IsPlaying);
        f.Frames(1, 0.1f);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void RenderedLoopRepeatsTheClipSeamlessly()
    {
        var f = new AudioFixture();
        var ramp = new float[100];
        // Each sample has its own value, from 0 to 0.495, so a skipped or doubled sample at the
        // wrap shows up. The 250 frames rendered cross the join twice.
        for (int i = 0; i < ramp.Length; i++) ramp[i] = i / 200f;
        var src = f.Source(new AudioClip("ramp", ramp, AudioFixture.Rate), init: s => s.Loop = true);
        src.Play();
        var buf = new float[2 * 250];
        f.Mixer.Mix(buf, 250);
        for (int i = 0; i < 250; i++) Assert.Equal(ramp[i % 100], buf[2 * i], 5);
    }

    /// <summary>
    /// Expected gain is (max - distance) / (max - min), held within 0 to 1. With limits 2 and 10,
    /// distance 6 gives 4 / 8 = 0.5 and distance 9 gives 1 / 8 = 0.125.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f)]   // inside the minimum distance
    [InlineData(2f, 1f)]     // at the minimum
    [InlineData(6f, 0.5f)]   // half way
    [InlineData(9f, 0.125f)]
    [InlineData(10f, 0f)]    // at the maximum
    [InlineData(40f, 0f)]    // beyond it
    public void LinearRolloffToTheListener(float distance, float expected)
    {
        var f = new AudioFixture();
        f.Listener(new Vector3(3, 1, 2));
        // The source is offset from the listener along Z only, so the offset is the distance under
        // test. Since the listener is away from the origin, measuring from the origin would give
        // wrong gains.
        var src = f.Source(AudioFixture.Constant(1f, 0.5f), new Vector3(3, 1, 2 + distance), s =>
        {
            s.RolloffMode = AudioRolloffMode.Linear;
            s.MinDistance = 2f;
            s.MaxDistance = 10f;
        });
        src.Play();
        f.Frames(1, 0.01f);
        var (l, r) = f.MixSettled();
        Assert.Equal(0.5f * expected, l, 3);
        Assert.Equal(0.5f * expected, r, 3); // straight ahead: centred
    }

    [Fact]
    public void RolloffFollowsTheMainCameraWithoutAListenerAndIsIgnoredWhenOff()
    {
        var f = new AudioFixture();
        var cam = f.World.CreateEntity("Main Camera", new Vector3(0, 0, 0));
        // This entity gets no AudioListener, so the tagged camera has to serve as the point that
        // distance is measured from.
        cam.Tag = "MainCamera";
        // The gain is (500 - 250.5) / 499 = 0.5, which turns the clip's 0.4 into the 0.2 expected
        // below.
        var far = f.Source(AudioFixture.Constant(1f, 0.4f), new Vector3(0, 0, 250.5f),
            s => s.RolloffMode = AudioRolloffMode.Linear); // defaults 1..500: half way
        far.Play();
        f.Frames(1, 0.01f);
        Assert.Equal(0.2f, f.MixSettled().L, 3);

        far.RolloffMode = AudioRolloffMode.None;
        f.Frames(1, 0.01f);
        Assert.Equal(0.4f, f.MixSettled().L, 2);
    }

    [Fact]
    public void ASourceToTheRightIsLouderOnTheRight()
    {
        var f = new AudioFixture();
        f.Listener(Vector3.Zero);
        var src = f.Source(AudioFixture.Constant(1f, 0.5f), new Vector3(5, 0, 0), s => s.RolloffMode = AudioRolloffMode.Linear);
        src.Play();
        f.Frames(1, 0.01f);
        var (l, r) = f.MixSettled();
        // Asking for more than double, instead of an exact ratio, requires clear separation
        // without fixing the panning curve.
        Assert.True(r > l * 2f, $"left {l}, right {r}");
    }

    [Fact]
    public void VolumeMuteAndGlobalVolumeScaleTheOutput()
    {
        var f = new AudioFixture();
        // The source's own clip is assigned but not started, so the one-shot alone reaches the
        // mix. Its level is scaled by both the source's volume and its own.
        var src = f.Source(AudioFixture.Constant(2f, 0.5f), init: s => s.Volume = 0.5f);
        src.PlayOneShot(AudioFixture.Constant(2f, 0.5f), 0.5f); // 0.5 x 0.5 x 0.5
        f.Frames(1, 0.01f);
        Assert.Equal(0.125f, f.MixSettled().L, 3);

        f.Mixer.MasterVolume = 0.5f;
        f.Frames(1, 0.01f);
        Assert.Equal(0.0625f, f.MixSettled().L, 3);

        f.Mixer.Muted = true;
        f.Frames(1, 0.01f);
        Assert.Equal(0f, f.MixSettled().L, 4);
        Assert.True(src.IsPlaying, "muting does not stop sounds");
    }

    [Fact]
    public void StopPauseClipChangeDisableAndDestroyTakeEffectAtOnce()
    {
        var f = new AudioFixture();
        var clip = AudioFixture.Constant(2f);
        var src = f.Source(clip);

        src.Play();
        f.Frames(5, 0.1f);
        src.Pause();
        Assert.False(src.IsPlaying);
        Assert.True(src.IsPaused);
        // A full second passes while paused, yet the position must stay at 0.5 s, so that the five
        // frames after UnPause bring it to exactly 1 s.
        f.Frames(10, 0.1f);
        Assert.Equal(0.5f, src.PlaybackTime, 3);
        src.UnPause();
        f.Frames(5, 0.1f);
        Assert.Equal(1f, src.PlaybackTime, 3);

        // Assigning another clip ends the current playback; the new one stays silent until Play is
        // called.
        src.Clip = AudioFixture.Constant(1f, 0.1f, "other");
        Assert.False(src.IsPlaying);

        src.Play();
        src.Entity.SetActive(false);
        Assert.False(src.IsPlaying);
        src.Play(); // an inactive source does not play
        Assert.Equal(0, f.Mixer.PlayingVoiceCount);

        src.Entity.SetActive(true);
        src.Play();
        src.PlayOneShot(clip);
        f.World.Destroy(src.Entity);
        // Destroying an entity takes effect at the end of a frame, so one step is needed before
        // the voices of both the clip and the one-shot are gone.
        f.Frames(1, 0.1f);
        Assert.Equal(0, f.Mixer.PlayingVoiceCount);
        src.Play(); // calls on a destroyed source do nothing
        src.Stop();
    }

    [Fact]
    public void PlaybackTimeSeeksAndSetsTheNextStart()
    {
        var f = new AudioFixture();
        var src = f.Source(AudioFixture.Constant(2f));
        // Seeking while stopped sets where the next Play begins. Starting at 1.5 s of 2 s leaves
        // 0.5 s, or five frames.
        src.PlaybackTime = 1.5f;
        src.Play();
        f.Frames(4, 0.1f);
        Assert.True(src.IsPlaying);
        f.Frames(1, 0.1f);
        Assert.False(src.IsPlaying);
        src.Play();
        src.PlaybackTime = 99f; // clamped to the end
        // The seek leaves no playable time, so even a 0.01 s frame has to end the sound.
        f.Frames(1, 0.01f);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void PlayOnCreateAndCopiesPlayTheirOwnVoices()
    {
        var f = new AudioFixture();
        var src = f.Source(AudioFixture.Constant(1f), init: s => s.PlayOnCreate = true);
        Assert.True(src.IsPlaying);
        f.Frames(5, 0.1f);
        // The copy takes over PlayOnCreate and so starts by itself, from zero and not from the
        // original's 0.5 s. Each has its own voice, which is why stopping the copy leaves the
        // original playing.
        var copy = f.World.Instantiate(src.Entity, Vector3.Zero, Quaternion.Identity).GetBehaviour<AudioSource>()!;
        Assert.True(copy.IsPlaying);
        Assert.Equal(0f, copy.PlaybackTime);
        Assert.Equal(0.5f, src.PlaybackTime, 3);
        copy.Stop();
        Assert.True(src.IsPlaying);
        Assert.Equal(2 - 1, f.Mixer.PlayingVoiceCount);
    }

    [Fact]
    public void BadValuesFallBackToSafeOnes()
    {
        var f = new AudioFixture();
        var src = f.Source(AudioFixture.Constant(1f));
        // NaN is expected to give the value 1 for volume and minimum distance, while numbers out
        // of range go to the nearest limit: infinite pitch to 3, a maximum distance of -3 to 0.
        src.Volume = float.NaN;
        src.Pitch = float.PositiveInfinity;
        src.MinDistance = float.NaN;
        src.MaxDistance = -3f;
        Assert.Equal(1f, src.Volume);
        Assert.Equal(3f, src.Pitch);
        Assert.Equal(1f, src.MinDistance);
        Assert.Equal(0f, src.MaxDistance);
        src.PlayOneShot(null);
        // The source's clip was never played and the null one-shot starts nothing, so IsPlaying
        // proves that a NaN volume still yields a voice.
        src.PlayOneShot(AudioFixture.Constant(1f), float.NaN);
        Assert.True(src.IsPlaying);

        using var cap = new LogCapture();
        // NaN plus anything is NaN, so one such sample would spoil the sum for other sounds in the
        // same output frame; the clip has to zero it when built.
        var clip = new AudioClip("bad", new[] { 0.5f, float.NaN, float.PositiveInfinity }, 12);
        Assert.Equal(AudioClip.DefaultSampleRate, clip.SampleRate);
        Assert.Equal(0f, clip.Samples[1]);
        Assert.True(cap.Contains("sample rate 12 is out of range", LogLevel.Warning));
    }

    [Fact]
    public void KeptMusicPlaysOnAcrossASceneLoadWhileTheOldScenesSoundsStop()
    {
        var f = new AudioFixture();
        f.World.RegisterScene("next", _ => { });
        var music = f.Source(AudioFixture.Constant(2f), init: s => s.Loop = true);
        var shot = f.Source(AudioFixture.Constant(2f));
        f.World.KeepAcrossLoads(music.Entity);
        music.Play();
        shot.Play();
        // This click is started on the mixer itself, with no source entity for the scene load to
        // destroy. At 2 s long it is still sounding when the voices are counted.
        f.Mixer.PlayOneShot(AudioFixture.Constant(2f, 0.1f, "click"));
        f.World.LoadSceneNow("next");
        f.Frames(3, 0.1f);
        Assert.True(music.IsPlaying);
        Assert.False(shot.IsAlive);
        // Three 0.1 s steps account for the whole position, so the load itself must not advance
        // the music.
        Assert.Equal(0.3f, music.PlaybackTime, 3);
        Assert.Equal(2, f.Mixer.PlayingVoiceCount); // the music and the click that belongs to no scene
    }
}
