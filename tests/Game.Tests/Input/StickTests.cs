/*
 * Follows the move stick through a finger's whole life: taking it, moving, letting go, a halt and
 * a window resize. AddLeft wires a LeftControl to two items, a knob and a sprite and steps once,
 * so the private fields are usable only after it has run. Tests then alternate Rec calls with
 * Step, because a scripted touch is seen only in the next frame.
 */
using System.Numerics;
using Game.Input;
using Platform.Core;
using Platform.Input;
using Platform.Storage;

namespace Game.Tests.Input;

public sealed class StickTests : InputFixture
{
    private sealed class Sprite : Behaviour { }

    private InputItem _h = null!, _v = null!;
    private Entity _knob = null!;
    private Sprite _sprite = null!;

    private LeftControl AddLeft()
    {
        _h = Item("Horizontal");
        _v = Item("Vertical");
        // The depth of 5 is there to be kept: the knob positions asserted later change x and y
        // only.
        _knob = World.CreateEntity("LeftControl", new Vector3(0, 0, 5));
        _sprite = _knob.AddBehaviour<Sprite>();
        InputSeams.FindSprite = e => e.GetBehaviour<Sprite>();
        var left = World.CreateEntity("sticks").AddBehaviour<LeftControl>(l => { l.horizontal = _h; l.vetical = _v; });
        Step();
        return left;
    }

    [Fact]
    public void The_move_stick_takes_a_finger_in_its_area_and_caps_the_knob_per_axis()
    {
        var left = AddLeft();
        Assert.Equal((320, 1f / 1f), (left.screenWidth, left.scaleH));
        Assert.False(_sprite.Enabled);

        Rec.BeginTouch(1, 320, 100).BeginTouch(2, 100, 400).BeginTouch(3, 100, 100);
        Step();
        Assert.True(left.beginTouch);
        Assert.Equal(3, left.fingerID); // not exactly 40 % across, not the top sixth
        // The knob is placed relative to the middle of the 800 x 480 screen: 100 - 400 = -300 and
        // 100 - 240 = -140.
        Assert.Equal(new Vector3(-300, -140, 5), _knob.Transform.LocalPosition);
        Assert.True(_sprite.Enabled);
        Assert.Equal((0f, 0f), (_h.axis, _v.axis)); // the begin writes nothing

        // Finger 3 moves 100 across and 10 up. Across is capped at 48 and gives 48 * 0.1 = 4.8; up
        // stays below the cap and gives 1.0, so the axes are limited separately. Finger 1 moves
        // too and must change nothing.
        Rec.MoveTouch(3, 200, 110).MoveTouch(1, 330, 0);
        Step();
        Assert.Equal(4.8f, _h.axis, 4);
        Assert.Equal(1.0f, _v.axis, 4);
        Assert.Equal(new Vector3(-300 + 48, -140 + 10, 5), _knob.Transform.LocalPosition);

        Rec.EndTouch(3);
        Step();
        Assert.False(left.beginTouch);
        Assert.Equal((0f, 0f), (_h.axis, _v.axis));
        Assert.False(_sprite.Enabled);
    }

    /// <summary>
    /// Below the middle the result is 0.05 + 0.1 * stored; above it, 0.75 gives 0.1 + 0.2 * 0.25 =
    /// 0.15. That slope would turn 0.505 into 0.101, but values this close to the middle read as
    /// exactly 0.1, and so does NaN.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.05f)]
    [InlineData(0.25f, 0.075f)] // below the middle the slope is half the one above
    [InlineData(0.5f, 0.1f)]
    [InlineData(0.505f, 0.1f)]
    [InlineData(0.75f, 0.15f)]
    [InlineData(1f, 0.2f)]
    [InlineData(7f, 0.2f)] // out of range reads as the nearest end
    [InlineData(float.NaN, 0.1f)]
    public void The_stored_left_setting_shapes_the_stick_sensitivity(float stored, float expected)
    {
        // Stored before the control exists, so that it starts with this setting.
        Prefs.SetFloat("LValue", stored);
        var left = AddLeft();
        Assert.Equal(expected, left.sensitivetyH, 5);
        Assert.Equal(expected, left.sensitivetyV, 5);
    }

    [Fact]
    public void The_holding_finger_lets_go_wherever_it_ends_is_cancelled_or_vanishes()
    {
        var left = AddLeft();
        Rec.BeginTouch(0, 100, 100);
        Step();
        Rec.MoveTouch(0, 500, 470); // out of the area: the move is not seen
        Step();
        Assert.Equal((0f, 0f), (_h.axis, _v.axis));
        Rec.EndTouch(0);
        Step();
        Assert.False(left.beginTouch); // but the end is

        Rec.BeginTouch(1, 100, 100);
        Step();
        Rec.MoveTouch(1, 120, 100);
        Step();
        Assert.Equal(2f, _h.axis, 4);
        Rec.CancelTouch(1);
        Step();
        Assert.Equal((false, 0f), (left.beginTouch, _h.axis));

        Rec.BeginTouch(2, 100, 100);
        Step();
        Rec.MoveTouch(2, 110, 100);
        Step();
        // The new recorder knows no touches, so the finger disappears with neither an end nor a
        // cancel. The stick must notice the absence itself.
        Rec = new InputRecorder(); // the device lost the finger without a word
        Step();
        Assert.Equal((false, 0f), (left.beginTouch, _h.axis));
    }

    [Fact]
    public void A_halt_stops_the_stick_and_a_finger_lifted_during_the_pause_leaves_nothing_held()
    {
        var left = AddLeft();
        Rec.BeginTouch(0, 100, 100);
        Step();
        Rec.MoveTouch(0, 140, 100);
        Step();
        Assert.Equal(4f, _h.axis, 4);

        Halted = true;
        Step();
        Assert.Equal((0f, 0f), (_h.axis, _v.axis));
        Rec.EndTouch(0);
        // The finger's end falls inside the halt. When play resumes the finger is gone, and the
        // stick must not go on waiting for it.
        Step(3);
        Halted = false;
        Step(3);
        Assert.False(left.beginTouch);
        Assert.Equal(0f, _h.axis);

        Rec.BeginTouch(1, 100, 100); // and the stick can be taken again
        Step();
        Assert.True(left.beginTouch);
    }

    [Fact]
    public void A_window_resize_rebuilds_the_scales_of_both_controls()
    {
        var left = AddLeft();
        var right = World.CreateEntity("right").AddBehaviour<RightControl>();
        Step();
        Assert.Equal(720, right.nearToFarEdge);
        Rec.SetScreenSize(1600, 960);
        Step();
        // scaleH is 800 / 1600 and scaleV 480 / 960. screenWidth holds the area's right limit, 40
        // % of the width, and top is 5 / 6 of the height.
        Assert.Equal((0.5f, 0.5f, 640, 800f), (left.scaleH, left.scaleV, left.screenWidth, left.top), new ApproxTuple());
        Assert.Equal((0.5f, 640, 1440), (right.scaleH, right.screenWidth, right.nearToFarEdge));

        Rec.BeginTouch(0, 200, 200);
        Step();
        Rec.MoveTouch(0, 240, 200);
        Step();
        Assert.Equal(0.1f * 20f, _h.axis, 4); // 40 pixels are 20 virtual units
    }

    /// <summary>
    /// Compares the floats within a tolerance and the int exactly.
    /// </summary>
    private sealed class ApproxTuple : IEqualityComparer<(float, float, int, float)>
    {
        public bool Equals((float, float, int, float) a, (float, float, int, float) b) =>
            MathF.Abs(a.Item1 - b.Item1) < 1e-4f && MathF.Abs(a.Item2 - b.Item2) < 1e-4f && a.Item3 == b.Item3 && MathF.Abs(a.Item4 - b.Item4) < 1e-2f;
        /// <summary>
        /// Tuples that differ slightly can count as equal, so a constant hash is what keeps equal
        /// values on equal hashes.
        /// </summary>
        public int GetHashCode((float, float, int, float) obj) => 0;
    }
}
