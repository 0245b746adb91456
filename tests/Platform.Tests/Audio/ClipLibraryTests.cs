/*
 * Checks the synthesised clips, the lookup by name and the WAV reader and writer. The theory draws
 * one row from each library name and measures the samples for loudness, repeatability and a clean
 * ending. The remaining tests cover sharing, registration and logged failures, with LogCapture
 * counting the messages.
 */
using Platform.Audio;
using Platform.Core;

namespace Platform.Tests.Audio;

public class ClipLibraryTests
{
    public static TheoryData<string> AllNames()
    {
        var data = new TheoryData<string>();
        foreach (var n in ClipLibrary.Names) data.Add(n);
        return data;
    }

    /// <summary>
    /// Clips named here are checked at the join between last and first sample; any other has to end
    /// below 0.01. A new looping clip therefore needs its name added.
    /// </summary>
    private static readonly HashSet<string> Loops = ["music_loop", "amb_desert", "amb_lab"];

    [Theory]
    [MemberData(nameof(AllNames))]
    public void EveryClipIsAudibleBoundedAndTheSameEachTimeItIsMade(string name)
    {
        var clip = ClipLibrary.Get(name)!;
        Assert.Equal(name, clip.Name);
        Assert.InRange(clip.Length, 0.05f, 12f);
        var s = clip.Samples;
        double sum = 0;
        float peak = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            sum += s[i] * (double)s[i];
            peak = Math.Max(peak, Math.Abs(s[i]));
        }
        // The peak alone would accept a clip that is silent but for one spike, so the root mean
        // square sets a floor for the whole length. Summing in double keeps small squares from
        // being rounded away.
        double rms = Math.Sqrt(sum / s.Length);
        Assert.InRange(peak, 0.3f, 1f);
        Assert.True(rms > 0.01, $"rms {rms}");

        // Get shares one instance per name, so calling it twice would compare a clip with itself.
        // Synthesise builds a second one, and exact equality fails on any unseeded randomness.
        var again = ClipLibrary.Synthesise(name)!;
        Assert.True(s.SequenceEqual(again.Samples), "a second synthesis differs");

        if (Loops.Contains(name))
        {
            // The join from the last sample to the first is no rougher than the clip itself.
            float worst = 0f;
            for (int i = 1; i < s.Length; i++) worst = Math.Max(worst, Math.Abs(s[i] - s[i - 1]));
            Assert.True(Math.Abs(s[0] - s[^1]) <= worst, $"seam {Math.Abs(s[0] - s[^1])} vs {worst}");
        }
        else
        {
            Assert.True(Math.Abs(s[^1]) < 0.01f, "ends on a click");
        }
        if (name.StartsWith("shot_", StringComparison.Ordinal))
        {
            int at = 0;
            // Exact float comparison works because peak was taken from these same absolute values;
            // the break keeps the first match.
            for (int i = 0; i < s.Length; i++) if (Math.Abs(s[i]) == peak) { at = i; break; }
            Assert.True(at < clip.SampleRate / 20, "a shot is loudest in its first 50 ms");
        }
    }

    [Fact]
    public void TheLibrarySharesClipsAndWarnsOnceForAnUnknownName()
    {
        Assert.Same(ClipLibrary.Get("ui_click"), ClipLibrary.Get("ui_click"));
        using var cap = new LogCapture();
        Assert.Null(ClipLibrary.Get("no_such_sound"));
        Assert.Null(ClipLibrary.Get("no_such_sound"));
        Assert.Null(ClipLibrary.Get(null));
        Assert.Equal(1, cap.Count("No sound named 'no_such_sound'."));

        var own = new AudioClip("test_own", new float[] { 0.1f, 0.2f }, 8000);
        ClipLibrary.Register(own);
        Assert.Same(own, ClipLibrary.Get("test_own"));
        Assert.Contains("test_own", ClipLibrary.Names);
    }

    [Fact]
    public void WavFilesRoundTripAndBadOnesAreRefused()
    {
        var dir = Directory.CreateTempSubdirectory("sandline-wav");
        try
        {
            var clip = ClipLibrary.Get("shot_pistol")!;
            var path = Path.Combine(dir.FullName, "shot.wav");
            WavFile.Write(path, clip);
            var back = WavFile.Read(path)!;
            Assert.Equal(clip.SampleRate, back.SampleRate);
            Assert.Equal(clip.SampleCount, back.SampleCount);
            // Storage may round samples, so each may differ by 1e-4, while rate and count must
            // match exactly.
            for (int i = 0; i < clip.SampleCount; i++) Assert.InRange(back.Samples[i] - clip.Samples[i], -1e-4f, 1e-4f);

            var bad = Path.Combine(dir.FullName, "bad.wav");
            // The header tags are valid for the first 12 bytes and junk follows, so the reader
            // must reject the content after them.
            File.WriteAllBytes(bad, "RIFF\0\0\0\0WAVEjunk"u8.ToArray());
            using var cap = new LogCapture();
            Assert.Null(WavFile.Read(bad));
            Assert.Null(WavFile.Read(Path.Combine(dir.FullName, "missing.wav")));
            // Each failed read logs one line: one for the malformed file, one for the missing
            // file.
            Assert.Equal(2, cap.Lines.Count);
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
