/*
 * The fixture records one battle, and the cases then start the executable again on that demo, or
 * on a copy damaged at a chosen byte, and judge it by exit code and output. Offsets are worked out
 * from the recorded bytes: a header whose length is stored at byte 8, then the frames one after
 * another. The recorded bytes are shared, so a case must change a copy and write it under its own
 * name.
 */
using System.Buffers.Binary;

namespace Desktop.Tests;

/// <summary>
/// Demos through the command line: a battle recorded headless by the bot replays as recorded and times; files that
/// are not whole demos are refused with a reason and exit code 2, never a crash.
/// </summary>
public sealed class DemoCommandTests : IClassFixture<DemoCommandTests.Recorded>
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    /// <summary>One recorded demo (battle 3, 8 s) shared by the cases.</summary>
    public sealed class Recorded : IDisposable
    {
        public readonly string Dir = Directory.CreateTempSubdirectory("sandline-demos-").FullName;
        public readonly string Demo;
        public readonly byte[] Bytes;
        public readonly int ExitCode;
        public readonly string Err;

        public Recorded()
        {
            Demo = Path.Combine(Dir, "b3.demo");
            var run = Executable.Run(Timeout, "--headless", "--autoplay", "--battle", "3", "--level", "2", "--seed", "4", "--seconds", "8",
                "--prefs", Path.Combine(Dir, "prefs"), "--record", Demo);
            // Kept instead of asserted, so that a failed recording shows up in the first test
            // along with the program's error text.
            ExitCode = run.ExitCode;
            Err = run.Err;
            // An empty array stands for a missing demo. The cases that cut the demo up then throw
            // at their first slice.
            Bytes = File.Exists(Demo) ? File.ReadAllBytes(Demo) : Array.Empty<byte>();
        }

        public void Dispose()
        {
            // A directory that cannot be deleted because of an I/O error is left behind without
            // failing the tests.
            try { Directory.Delete(Dir, true); } catch (IOException) { }
        }
    }

    private readonly Recorded _r;

    public DemoCommandTests(Recorded r) => _r = r;

    /// <summary>
    /// Adds --headless to every run, which is why the window test calls Executable.Run itself.
    /// </summary>
    private Executable.Result Play(string flag, string file, params string[] more) =>
        Executable.Run(Timeout, [flag, file, "--headless", "--prefs", Path.Combine(_r.Dir, "prefs"), .. more]);

    [Fact]
    public void A_recorded_battle_replays_as_recorded_and_times()
    {
        Assert.True(_r.ExitCode == 0, _r.Err);
        Assert.True(_r.Bytes.Length > 0, "no demo was written");
        Assert.True(File.Exists(Path.Combine(_r.Dir, "prefs", "last.demo")), "the battle was not kept as last.demo");

        var replay = Play("--replay", _r.Demo);
        Assert.True(replay.ExitCode == 0, replay.Err);
        // 8 simulated seconds at 60 frames each make 480.
        Assert.Contains("480 of 480 frames", replay.Out);
        Assert.Contains("played as recorded", replay.Out);

        var timed = Play("--timedemo", _r.Demo);
        Assert.True(timed.ExitCode == 0, timed.Err);
        Assert.Matches(@"Timedemo: 480 frames of '.*' in [\d.]+ s \(\d+ frames per second\), 8\.0 simulated s, \d+ bytes allocated per frame", timed.Out);
    }

    [DisplayFact]
    public void The_window_replays_a_demo_and_times_it_drawing_every_frame()
    {
        string shot = Path.Combine(_r.Dir, "replay.png");
        var replay = Executable.Run(Timeout, "--replay", _r.Demo, "--frames", "90", "--screenshot", shot, "--prefs", Path.Combine(_r.Dir, "prefs"));
        Assert.True(replay.ExitCode == 0, replay.Err);
        Assert.True(File.Exists(shot) && new FileInfo(shot).Length > 10_000, "no picture of the replay");

        var timed = Executable.Run(Timeout, "--timedemo", _r.Demo, "--window", "--prefs", Path.Combine(_r.Dir, "prefs"));
        Assert.True(timed.ExitCode == 0, timed.Err);
        Assert.Matches(@"Timedemo \(window\): 480 frames of '.*' drawn in [\d.]+ s \(\d+ frames per second drawn", timed.Out);
    }

    public static TheoryData<string, string> BadFiles => new()
    {
        { "empty", "is empty" },
        { "foreign", "is not a Sandline demo" },
        { "format", "has format 9; this build reads format 1" },
        { "header-cut", "cut short inside its header" },
        { "header-flipped", "its header does not match its check" },
        { "frame-flipped", "damaged at frame 100: the frame does not match its check" },
        { "trailing", "bytes follow its end" },
        { "count", "it ends saying 7 frames, but holds 480" },
        { "missing", "cannot read the demo" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_file_that_is_not_a_whole_demo_is_refused_with_exit_code_2(string kind, string reason)
    {
        var b = _r.Bytes;
        // The first frame starts after 12 fixed bytes, the header and 4 more bytes: a header of
        // 100 bytes puts it at 116.
        int head = 12 + (int)BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(8)) + 4;
        int frame100 = FrameOffset(b, head, 100);
        // Each damage should trip one check only. Flipping a bit with XOR changes the byte
        // whatever it held, and offset 3 in frame 100 lies past its length, which takes two bytes
        // at most, so the frame is still found at its full size. For "count", the last two bytes,
        // which hold 480, give way to a single 7.
        byte[] bad = kind switch
        {
            "empty" => [],
            "foreign" => "\x89PNG\r\n\x1a\n not a demo at all"u8.ToArray(),
            "format" => With(b, 6, 9),
            "header-cut" => b[..(head - 10)],
            "header-flipped" => With(b, 20, (byte)(b[20] ^ 0x40)),
            "frame-flipped" => With(b, frame100 + 3, (byte)(b[frame100 + 3] ^ 0x01)),
            "trailing" => [.. b, 1, 2, 3],
            "count" => [.. b[..^2], 7],
            _ => [],
        };
        string file = Path.Combine(_r.Dir, kind + ".demo");
        // For "missing" nothing is written, so the path names no file.
        if (kind != "missing") File.WriteAllBytes(file, bad);

        var run = Play("--replay", file);
        Assert.True(run.ExitCode == 2, $"{kind}: exit code {run.ExitCode}\n{run.Err}");
        Assert.Contains(reason, run.Err);
        // Lines of a .NET stack trace start this way, so a reason printed along with an
        // exception's trace still fails.
        Assert.DoesNotContain("   at ", run.Err);
    }

    [Fact]
    public void A_demo_cut_short_by_a_crash_plays_up_to_its_last_whole_frame()
    {
        var b = _r.Bytes;
        int head = 12 + (int)BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(8)) + 4;
        // Cut in the middle of frame 301, as a crash leaves the part file.
        int cut = FrameOffset(b, head, 301) + 5;
        // Five bytes of frame 301 remain. Unlike a damaged frame, a missing end is only reported:
        // the run exits with 0 and counts the 300 whole frames as the total.
        string file = Path.Combine(_r.Dir, "cut.demo.part");
        File.WriteAllBytes(file, b[..cut]);

        var run = Play("--replay", file);
        Assert.True(run.ExitCode == 0, run.Err);
        Assert.Contains("cut short", run.Err);
        Assert.Contains("300 of 300 frames", run.Out);
    }

    [Theory]
    [InlineData("--replay x.demo --battle 2", "a demo brings its own battle")]
    [InlineData("--replay x.demo --record y.demo", "leave out --record")]
    [InlineData("--replay x.demo --timedemo x.demo", "cannot go together")]
    [InlineData("--window", "--window goes with --timedemo")]
    public void A_replay_refuses_flags_that_would_change_the_battle(string args, string reason)
    {
        // These tests never create x.demo, so the reason has to come from checking the flags and
        // not from reading the file.
        var run = Executable.Run(Timeout, args.Split(' '));
        Assert.Equal(2, run.ExitCode);
        Assert.Contains(reason, run.Err);
    }

    /// <summary>Where frame <paramref name="n"/> (from 1) starts: each frame is a one-byte or two-byte length, the payload and two check bytes.</summary>
    private static int FrameOffset(byte[] b, int at, int n)
    {
        // Frames differ in length, so the only way to frame n is over all those before it; for n =
        // 1 the loop does not run and the start is returned.
        for (int i = 1; i < n; i++)
        {
            int len = b[at] & 0x7F, size = 1;
            // The high bit marks a second byte holding the bits from 7 up: 0x85 0x01 is 5 + 128 =
            // 133, and the step to the next frame is 2 + 133 + 2 = 137 bytes.
            if ((b[at] & 0x80) != 0) { len |= b[at + 1] << 7; size = 2; }
            at += size + len + 2;
        }
        return at;
    }

    private static byte[] With(byte[] b, int at, byte value)
    {
        // Works on a clone, because the array belongs to the fixture and the next case needs it
        // whole.
        var c = (byte[])b.Clone();
        c[at] = value;
        return c;
    }
}
