/*
 * Opens the audio output for a world with one speaker and accepts both outcomes of TryOpen. Null
 * leads to a check of the log; an open output is fed for 30 frames, measured for allocations and
 * closed.
 */
using Desktop;
using Platform.Audio;
using Platform.Core;

namespace Desktop.Tests;

public class RaylibAudioOutputTests
{
    [Fact]
    public void OpensTheDeviceOrRunsSilentSayingSoOnce()
    {
        using var cap = new LogCapture();
        var world = new World();
        var src = world.CreateEntity("Speaker").AddBehaviour<AudioSource>(s => s.Clip = ClipLibrary.Get("ui_click"));
        var output = RaylibAudioOutput.TryOpen(world);
        if (output == null)
        {
            // The capture spans both failed attempts, so a count of 1 proves that the second one
            // logged nothing more.
            Assert.Null(RaylibAudioOutput.TryOpen(world));
            Assert.Equal(1, cap.Count("the game runs silent"));
            return;
        }
        try
        {
            Assert.Equal(RaylibAudioOutput.SampleRate, world.GetSystem<AudioMixer>().OutputSampleRate);
            Assert.True(output.FramesWritten > 0, "the stream was not primed");
            src.Play();
            long allocated = 0;
            for (int i = 0; i < 30; i++)
            {
                world.Step(1f / 60f);
                long before = GC.GetAllocatedBytesForCurrentThread();
                output.Update();
                // Rounds 0 to 9 are warm-up and the other 20 count. The measurement encloses
                // Update alone, so Step and Play may allocate.
                if (i >= 10) allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                if (i % 10 == 0) src.Play();
                Thread.Sleep(16);
            }
            Assert.True(output.FramesWritten > RaylibAudioOutput.BufferFrames * 4, $"only {output.FramesWritten} frames streamed");
            Assert.Equal(0, allocated);
        }
        finally
        {
            output.Close();
        }
    }
}
