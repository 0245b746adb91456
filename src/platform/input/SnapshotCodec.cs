/*
 * Turns per-frame input into a compact byte stream and rebuilds it on the other side by having
 * both ends hold the same last state. Write compares the incoming snapshot with the private one,
 * emits the parts that differ in rising field order, then copies the incoming state over it. Read
 * applies such a record to its own private snapshot, so records must be read in the order written,
 * starting from the first. Since that snapshot is the baseline for both directions, an instance
 * should serve only one. The two ends also need maps with the same entries in the same order,
 * because axes and buttons travel by index.
 */
using System.Numerics;
using Platform.Core;

namespace Platform.Input;

/// <summary>
/// Writes input snapshots as changes from the one before, and reads them back into a snapshot of its own: one codec
/// writes a stream, another reads it. Each changed part is a field number and its new value; a frame of no change is
/// the end mark alone. Floats keep their exact bits, so the snapshot read is the one written, to the bit. Allocates
/// nothing per frame.
/// </summary>
public sealed class SnapshotCodec
{
    /// <summary>
    /// Zero ends a record, so field numbers start at 1.
    /// </summary>
    private const byte End = 0;
    /// <summary>
    /// These numbers are the stream format. Write must emit the fields in rising order because Read
    /// rejects any other, and Read takes FPadBefore as the highest valid number, so a field added
    /// after it has to move that bound too.
    /// </summary>
    private const byte FDelta = 1, FScreen = 2, FAccel = 3, FFlags = 4, FMousePos = 5, FMouseDelta = 6, FScroll = 7,
        FKeys = 8, FMouse = 9, FTouches = 10, FAxes = 11, FPad = 12, FPadBefore = 13;
    private const int KeyCount = (int)Key.Count;

    /// <summary>
    /// The state both ends agree on: what the writer last sent, or what the reader has built up so
    /// far.
    /// </summary>
    private readonly InputSnapshot _s;
    /// <summary>
    /// Only Write uses this. It makes the first record carry the scalar parts and the touches even
    /// where they equal a fresh snapshot.
    /// </summary>
    private bool _first = true;

    /// <summary>
    /// The map fixes how many axis and button slots can be stored, and so which indexes can travel.
    /// </summary>
    public SnapshotCodec(InputMap map) => _s = new InputSnapshot(map);

    /// <summary>The snapshot as of the last frame written or read (the one a reader hands to the world).</summary>
    public InputSnapshot Snapshot => _s;

    /// <summary>Appends the changes of <paramref name="now"/> since the last frame written, and remembers it.</summary>
    public void Write(InputSnapshot now, ByteWriter w)
    {
        var s = _s;
        bool all = _first;
        _first = false;
        if (all || Differs(now.DeltaTime, s.DeltaTime)) { w.Byte(FDelta); w.Float(now.DeltaTime); }
        if (all || now.ScreenWidth != s.ScreenWidth || now.ScreenHeight != s.ScreenHeight)
        {
            w.Byte(FScreen);
            w.VarUInt((uint)now.ScreenWidth);
            w.VarUInt((uint)now.ScreenHeight);
        }
        if (all || Differs(now.Acceleration, s.Acceleration)) { w.Byte(FAccel); Vec3(w, now.Acceleration); }
        byte flags = Flags(now);
        if (all || flags != Flags(s)) { w.Byte(FFlags); w.Byte(flags); }
        if (all || Differs(now.MousePosition, s.MousePosition)) { w.Byte(FMousePos); Vec2(w, now.MousePosition); }
        if (all || Differs(now.MouseDelta, s.MouseDelta)) { w.Byte(FMouseDelta); Vec2(w, now.MouseDelta); }
        if (all || Differs(now.Scroll, s.Scroll)) { w.Byte(FScroll); Vec2(w, now.Scroll); }

        // Keys ignore the first-frame flag: a new reader also starts with no key set, so
        // differences from that blank state are enough. The count precedes the entries, hence one
        // pass to count and a second to write.
        int keys = 0;
        for (int i = 0; i < KeyCount; i++) if (KeyBits(now, i) != KeyBits(s, i)) keys++;
        if (keys > 0)
        {
            w.Byte(FKeys);
            w.VarUInt((uint)keys);
            for (int i = 0; i < KeyCount; i++)
            {
                int b = KeyBits(now, i);
                if (b == KeyBits(s, i)) continue;
                w.VarUInt((uint)i);
                w.Byte((byte)b);
            }
        }
        // All mouse buttons share one number, three bits each: held 1, down 2, up 4. Button 1 just
        // pressed and held gives 3 << 3 = 24.
        int mouse = 0, mouseOld = 0;
        for (int i = 0; i < InputSnapshot.MouseButtonCount; i++)
        {
            mouse |= MouseBits(now, i) << (3 * i);
            mouseOld |= MouseBits(s, i) << (3 * i);
        }
        if (mouse != mouseOld) { w.Byte(FMouse); w.VarUInt((uint)mouse); }

        // Touches are not sent one by one: a change in any of them rewrites the whole list.
        if (all || !SameTouches(now, s))
        {
            w.Byte(FTouches);
            w.VarUInt((uint)now.TouchCount);
            for (int i = 0; i < now.TouchCount; i++)
            {
                var t = now.TouchBuffer[i];
                w.VarInt(t.FingerId);
                w.Byte((byte)t.Phase);
                Vec2(w, t.Position);
                Vec2(w, t.DeltaPosition);
                // A negative count goes out as 0, since the cast would turn -1 into 4294967295.
                w.VarUInt((uint)Math.Max(0, t.TapCount));
            }
        }

        // Only indexes present in both maps are compared, which keeps the loops inside the arrays
        // of the shorter one.
        int axes = 0, n = Math.Min(now.Map.Count, s.Map.Count);
        for (int i = 0; i < n; i++) if (AxisDiffers(now, s, i)) axes++;
        if (axes > 0)
        {
            w.Byte(FAxes);
            w.VarUInt((uint)axes);
            for (int i = 0; i < n; i++)
            {
                if (!AxisDiffers(now, s, i)) continue;
                w.VarUInt((uint)i);
                w.Byte((byte)ButtonBits(now, i));
                w.Float(now.AxisRaw[i]);
                w.Float(now.AxisSmooth[i]);
            }
        }
        // Current and previous pad states are sent separately because a snapshot derives
        // button-down and button-up from the pair.
        if (now.Gamepad != s.Gamepad) { w.Byte(FPad); Pad(w, now.Gamepad); }
        if (now.GamepadPrevious != s.GamepadPrevious) { w.Byte(FPadBefore); Pad(w, now.GamepadPrevious); }
        w.Byte(End);
        // This must come last: every comparison above needs the old state, and the next Write
        // needs this one.
        CopyInto(now, s);
    }

    /// <summary>Applies one frame's changes to <see cref="Snapshot"/>. False for a record that is not one.</summary>
    public bool Read(ref ByteReader r)
    {
        // Fields are applied as they are parsed, so a false result can leave the snapshot partly
        // updated.
        var s = _s;
        // The frame number is not in the stream. The reader counts records instead, giving 1 for
        // the first.
        s.Frame++;
        int last = 0;
        while (true)
        {
            byte field = r.Byte();
            // Tested before the end mark, so the byte from a failed read is never taken for a
            // finished record.
            if (r.Failed) return false;
            if (field == End) break;
            // Fields come in rising order, each at most once: anything else is damage.
            if (field <= last || field > FPadBefore) return false;
            last = field;
            switch (field)
            {
                case FDelta: s.DeltaTime = r.Float(); break;
                case FScreen: s.ScreenWidth = r.Count(1 << 16); s.ScreenHeight = r.Count(1 << 16); break;
                case FAccel: s.Acceleration = ReadVec3(ref r); break;
                case FFlags: SetFlags(s, r.Byte()); break;
                case FMousePos: s.MousePosition = ReadVec2(ref r); break;
                case FMouseDelta: s.MouseDelta = ReadVec2(ref r); break;
                case FScroll: s.Scroll = ReadVec2(ref r); break;
                case FKeys:
                {
                    int count = r.Count(KeyCount);
                    for (int k = 0; k < count; k++)
                    {
                        // Entries carry their own index, and keys not listed keep their state from
                        // the frame before.
                        int i = r.Count(KeyCount - 1);
                        int b = r.Byte();
                        s.KeyHeld[i] = (b & 1) != 0;
                        s.KeyDown[i] = (b & 2) != 0;
                        s.KeyUp[i] = (b & 4) != 0;
                    }
                    break;
                }
                case FMouse:
                {
                    int bits = r.Count(1 << (3 * InputSnapshot.MouseButtonCount));
                    for (int i = 0; i < InputSnapshot.MouseButtonCount; i++)
                    {
                        // Higher buttons' bits remain after the shift, but the masks ignore them.
                        // With 24, button 0 sees none of its three bits and button 1 gets 24 >> 3
                        // = 3, held and down.
                        int b = bits >> (3 * i);
                        s.MouseHeld[i] = (b & 1) != 0;
                        s.MouseDown[i] = (b & 2) != 0;
                        s.MouseUp[i] = (b & 4) != 0;
                    }
                    break;
                }
                case FTouches:
                {
                    int count = r.Count(InputSnapshot.MaxTouches);
                    for (int i = 0; i < count; i++)
                    {
                        int id = (int)r.VarInt();
                        byte phase = r.Byte();
                        // Marks the reader as failed without leaving the loop; the check after the
                        // switch then rejects the record.
                        if (phase > (byte)TouchPhase.Canceled) r.Fail();
                        var pos = ReadVec2(ref r);
                        var delta = ReadVec2(ref r);
                        int taps = r.Count(1 << 20);
                        s.TouchBuffer[i] = new Touch(id, (TouchPhase)phase, pos, delta, taps);
                    }
                    // Older entries past this count stay in the buffer, and the count is what
                    // hides them.
                    s.TouchCount = count;
                    break;
                }
                case FAxes:
                {
                    int count = r.Count(s.Map.Count);
                    for (int k = 0; k < count; k++)
                    {
                        int i = r.Count(s.Map.Count - 1);
                        int b = r.Byte();
                        s.ButtonHeld[i] = (b & 1) != 0;
                        s.ButtonDown[i] = (b & 2) != 0;
                        s.ButtonUp[i] = (b & 4) != 0;
                        s.AxisRaw[i] = r.Float();
                        s.AxisSmooth[i] = r.Float();
                    }
                    break;
                }
                case FPad: s.Gamepad = ReadPad(ref r); break;
                case FPadBefore: s.GamepadPrevious = ReadPad(ref r); break;
            }
            if (r.Failed) return false;
        }
        return !r.Failed;
    }

    /// <summary>
    /// Packs the seven booleans into one byte: a locked cursor with a mouse present gives 1 + 8 =
    /// 9. SetFlags must use the same bits.
    /// </summary>
    private static byte Flags(InputSnapshot s) => (byte)((s.CursorLocked ? 1 : 0) | (s.MouseIsFinger ? 2 : 0) | (s.TouchMode ? 4 : 0)
        | (s.MousePresent ? 8 : 0) | (s.AnyKey ? 16 : 0) | (s.AnyKeyDown ? 32 : 0) | (s.FocusLost ? 64 : 0));

    private static void SetFlags(InputSnapshot s, byte f)
    {
        s.CursorLocked = (f & 1) != 0;
        s.MouseIsFinger = (f & 2) != 0;
        s.TouchMode = (f & 4) != 0;
        s.MousePresent = (f & 8) != 0;
        s.AnyKey = (f & 16) != 0;
        s.AnyKeyDown = (f & 32) != 0;
        s.FocusLost = (f & 64) != 0;
    }

    private static int KeyBits(InputSnapshot s, int i) => (s.KeyHeld[i] ? 1 : 0) | (s.KeyDown[i] ? 2 : 0) | (s.KeyUp[i] ? 4 : 0);

    private static int MouseBits(InputSnapshot s, int i) => (s.MouseHeld[i] ? 1 : 0) | (s.MouseDown[i] ? 2 : 0) | (s.MouseUp[i] ? 4 : 0);

    private static int ButtonBits(InputSnapshot s, int i) => (s.ButtonHeld[i] ? 1 : 0) | (s.ButtonDown[i] ? 2 : 0) | (s.ButtonUp[i] ? 4 : 0);

    // Bits, so that a NaN or a -0 counts as a change exactly when it is one.
    private static bool Differs(float a, float b) => BitConverter.SingleToUInt32Bits(a) != BitConverter.SingleToUInt32Bits(b);

    private static bool Differs(Vector2 a, Vector2 b) => Differs(a.X, b.X) || Differs(a.Y, b.Y);

    private static bool Differs(Vector3 a, Vector3 b) => Differs(a.X, b.X) || Differs(a.Y, b.Y) || Differs(a.Z, b.Z);

    private static bool AxisDiffers(InputSnapshot a, InputSnapshot b, int i) =>
        ButtonBits(a, i) != ButtonBits(b, i) || Differs(a.AxisRaw[i], b.AxisRaw[i]) || Differs(a.AxisSmooth[i], b.AxisSmooth[i]);

    /// <summary>
    /// Equal counts are established first, so the loop compares only live entries and ignores
    /// leftovers in either buffer.
    /// </summary>
    private static bool SameTouches(InputSnapshot a, InputSnapshot b)
    {
        if (a.TouchCount != b.TouchCount) return false;
        for (int i = 0; i < a.TouchCount; i++)
        {
            Touch x = a.TouchBuffer[i], y = b.TouchBuffer[i];
            if (x.FingerId != y.FingerId || x.Phase != y.Phase || Differs(x.Position, y.Position) || Differs(x.DeltaPosition, y.DeltaPosition)
                || x.TapCount != y.TapCount) return false;
        }
        return true;
    }

    /// <summary>
    /// Copies array contents rather than references, because the recorder refills the same snapshot
    /// each frame and a shared array would hide every later change.
    /// </summary>
    private static void CopyInto(InputSnapshot from, InputSnapshot to)
    {
        to.Frame = from.Frame;
        to.DeltaTime = from.DeltaTime;
        to.ScreenWidth = from.ScreenWidth;
        to.ScreenHeight = from.ScreenHeight;
        to.Acceleration = from.Acceleration;
        // Going through the flag byte copies exactly the booleans the stream carries, so a new one
        // must be added to Flags and SetFlags to be kept.
        SetFlags(to, Flags(from));
        to.MousePosition = from.MousePosition;
        to.MouseDelta = from.MouseDelta;
        to.Scroll = from.Scroll;
        to.Gamepad = from.Gamepad;
        to.GamepadPrevious = from.GamepadPrevious;
        Array.Copy(from.KeyHeld, to.KeyHeld, KeyCount);
        Array.Copy(from.KeyDown, to.KeyDown, KeyCount);
        Array.Copy(from.KeyUp, to.KeyUp, KeyCount);
        Array.Copy(from.MouseHeld, to.MouseHeld, InputSnapshot.MouseButtonCount);
        Array.Copy(from.MouseDown, to.MouseDown, InputSnapshot.MouseButtonCount);
        Array.Copy(from.MouseUp, to.MouseUp, InputSnapshot.MouseButtonCount);
        Array.Copy(from.TouchBuffer, to.TouchBuffer, from.TouchCount);
        to.TouchCount = from.TouchCount;
        int n = Math.Min(from.Map.Count, to.Map.Count);
        Array.Copy(from.AxisRaw, to.AxisRaw, n);
        Array.Copy(from.AxisSmooth, to.AxisSmooth, n);
        Array.Copy(from.ButtonHeld, to.ButtonHeld, n);
        Array.Copy(from.ButtonDown, to.ButtonDown, n);
        Array.Copy(from.ButtonUp, to.ButtonUp, n);
    }

    private static void Vec2(ByteWriter w, Vector2 v)
    {
        w.Float(v.X);
        w.Float(v.Y);
    }

    private static void Vec3(ByteWriter w, Vector3 v)
    {
        w.Float(v.X);
        w.Float(v.Y);
        w.Float(v.Z);
    }

    /// <summary>
    /// The order here must match the constructor arguments in ReadPad.
    /// </summary>
    private static void Pad(ByteWriter w, GamepadState p)
    {
        w.Byte(p.Connected ? (byte)1 : (byte)0);
        w.Float(p.LeftX);
        w.Float(p.LeftY);
        w.Float(p.RightX);
        w.Float(p.RightY);
        w.Float(p.LeftTrigger);
        w.Float(p.RightTrigger);
        w.VarUInt((uint)p.Buttons);
    }

    /// <summary>
    /// C# evaluates arguments left to right, so the values are consumed in the order Pad wrote
    /// them. The vector readers below rely on the same rule.
    /// </summary>
    private static GamepadState ReadPad(ref ByteReader r) =>
        new(r.Byte() != 0, r.Float(), r.Float(), r.Float(), r.Float(), r.Float(), r.Float(), (int)r.Count(int.MaxValue));

    private static Vector2 ReadVec2(ref ByteReader r) => new(r.Float(), r.Float());

    private static Vector3 ReadVec3(ref ByteReader r) => new(r.Float(), r.Float(), r.Float());
}
