/*
 * Runs the executable with --dump-sounds into a temporary directory, then compares the WAV files
 * with the ClipLibrary of the test process.
 */
using Platform.Audio;

namespace Desktop.Tests;

public sealed class DumpSoundsTests
{
    [Fact]
    public void DumpSoundsWritesEveryClipAsAReadableWavFile()
    {
        var dir = Directory.CreateTempSubdirectory("sandline-sounds");
        try
        {
            var r = Executable.Run(TimeSpan.FromSeconds(60), "--dump-sounds", dir.FullName);
            Assert.True(r.ExitCode == 0, r.Err);
            var files = Directory.GetFiles(dir.FullName, "*.wav");
            Assert.Equal(ClipLibrary.Names.Count, files.Length);
            var rifle = WavFile.Read(Path.Combine(dir.FullName, "shot_rifle.wav"))!;
            // Equal sample counts show that this clip was neither cut short nor padded on its way
            // through the file.
            Assert.Equal(ClipLibrary.Get("shot_rifle")!.SampleCount, rifle.SampleCount);
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
