/*
 * Drives one writing codec and one reading codec in step through 400 captured frames, and compares
 * each decoded snapshot with the captured one as text. Both codecs live for the whole run, because
 * a frame is written as changes against earlier ones; frames must be read in the order they were
 * written, with none skipped. A second test hands malformed records to a fresh reader, which must
 * refuse them by returning false.
 */
using System.Numerics;
using Platform.Core;
using Platform.Input;

namespace Platform.Tests.Input;

/// <summary>Snapshots written as changes and read back are the snapshots written, field by field and to the bit.</summary>
public sealed class SnapshotCodecTests
{
    /// <summary>Everything a reader of the snapshot can see, as one comparable text.</summary>
    private static string Describe(InputSnapshot s)
    {
        var sb = new System.Text.StringBuilder();
        // The R format prints a float so that it parses back to the same value, so frame times one
        // bit apart give different text.
        sb.Append($"{s.DeltaTime:R} {s.ScreenWidth}x{s.ScreenHeight} {s.Acceleration} {s.CursorLocked}{s.MouseIsFinger}{s.TouchMode}{s.MousePresent}{s.AnyKey}{s.AnyKeyDown}{s.FocusLost} ");
        sb.Append($"{s.MousePosition} {s.MouseDelta} {s.Scroll} pad {s.Gamepad} {s.GetGamepadButtonDown(GamepadButton.A)} ");
        // Idle keys are left out to keep the text short. A key active in just one of the two
        // snapshots still adds text there and breaks the comparison.
        for (var k = Key.None; k < Key.Count; k++)
            if (s.GetKey(k) || s.GetKeyDown(k) || s.GetKeyUp(k)) sb.Append($"{k}:{s.GetKey(k)}{s.GetKeyDown(k)}{s.GetKeyUp(k)} ");
        for (int b = 0; b < InputSnapshot.MouseButtonCount; b++) sb.Append($"m{b}:{s.GetMouseButton(b)}{s.GetMouseButtonDown(b)}{s.GetMouseButtonUp(b)} ");
        foreach (var t in s.Touches) sb.Append($"[{t} x{t.TapCount}] ");
        // Names come from the snapshot's own map, so the decoded snapshot must carry the same
        // names in the same order.
        for (int i = 0; i < s.Map.Count; i++)
        {
            var name = s.Map[i].Name;
            sb.Append($"{name}:{s.GetAxis(name):R}/{s.GetAxisRaw(name):R}/{s.GetButton(name)}{s.GetButtonDown(name)}{s.GetButtonUp(name)} ");
        }
        return sb.ToString();
    }

    [Fact]
    public void A_played_stretch_of_input_reads_back_frame_for_frame()
    {
        var rec = new InputRecorder();
        var writer = new SnapshotCodec(InputMap.CreateDefault());
        var reader = new SnapshotCodec(InputMap.CreateDefault());
        var w = new ByteWriter();
        long quietBytes = 0;
        for (int f = 1; f <= 400; f++)
        {
            // Keys held and tapped, a locked-mouse look, a finger dragged, a wheel, a pad, a resize, quiet stretches.
            if (f % 90 == 10) rec.KeyDown(Key.W);
            if (f % 90 == 60) rec.KeyUp(Key.W);
            // Down and up fall before the same capture: a tap shorter than a frame, whose edges
            // must still survive the trip.
            if (f % 37 == 0) rec.KeyDown(Key.Space).KeyUp(Key.Space);
            if (f is > 20 and < 120) rec.SetCursorLocked(true).MouseMotion(new Vector2(MathF.Sin(f) * 3f, -0.5f));
            if (f == 150) rec.MouseButtonDown(0);
            if (f == 153) rec.MouseButtonUp(0);
            if (f == 200) rec.BeginTouch(2, 100f, 100f);
            if (f is > 200 and < 230) rec.MoveTouch(2, 100f + f, 100f - f * 0.5f);
            if (f == 230) rec.EndTouch(2);
            if (f == 240) rec.ScrollBy(0f, 1f);
            if (f == 250) rec.SetGamepad(new GamepadState(true, 0.5f, -0.25f, 0f, 1f, 0f, 0.75f).With(GamepadButton.A));
            if (f == 252) rec.SetGamepad(new GamepadState(true));
            if (f == 260) rec.LoseFocus();
            if (f == 300) rec.SetScreenSize(1280, 800).SetTouchMode(true).SetAcceleration(0f, -1f, 0f);
            // Frame 7 takes 1/30 s and frame 8 is back at 1/60 s, so the frame time changes both
            // ways.
            var snap = rec.Capture(f % 7 == 0 ? 1f / 30f : 1f / 60f);

            w.Clear();
            writer.Write(snap, w);
            // Sums frames 361 to 400. W and Space both go down at frame 370, so the limit of 400
            // bytes has to cover that frame too.
            if (f > 360) quietBytes += w.Length;
            var r = new ByteReader(w.Written);
            Assert.True(reader.Read(ref r), $"frame {f} did not read");
            // A record must be used up exactly; a leftover byte means that writer and reader
            // disagree on its layout.
            Assert.True(r.AtEnd, $"frame {f} left bytes");
            Assert.Equal(Describe(snap), Describe(reader.Snapshot));
        }
        // Frames where only the frame time and the easing axes change are a few bytes each.
        Assert.True(quietBytes <= 40 * 10, $"{quietBytes} bytes for 40 quiet frames");
    }

    [Theory]
    [InlineData(new byte[] { })]
    [InlineData(new byte[] { 99, 0 })]
    [InlineData(new byte[] { 8, 1 })]
    [InlineData(new byte[] { 5, 0, 0, 0, 0, 2, 1, 1, 0 })]
    [InlineData(new byte[] { 8, 1, 200, 1, 0 })]
    public void A_record_that_is_not_one_is_refused(byte[] bytes)
    {
        // A new reader for each row, so no earlier frame can supply missing values.
        var reader = new SnapshotCodec(InputMap.CreateDefault());
        var r = new ByteReader(bytes);
        Assert.False(reader.Read(ref r));
    }
}
