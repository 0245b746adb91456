/*
 * Drives a ComputerControl with scripted keys, mouse and touches, and checks the axes and the
 * down, got and up flags it writes to its input items. AddDesk makes the items and the control,
 * and has to run before a test uses the fields. Two tests hand the same items to a touch control
 * as well, to check that the two writers do not overwrite each other. Input is queued on Rec and
 * takes effect at the next Step.
 */
using Game.Input;
using Platform.Input;
using Platform.Storage;
using K = Platform.Input.Key;

namespace Game.Tests.Input;

public sealed class DesktopControlTests : InputFixture
{
    private InputItem _h = null!, _v = null!, _mx = null!, _my = null!, _fire = null!, _jump = null!;

    /// <summary>
    /// Keeps the items in fields so that tests can read them and share them with touch controls.
    /// The closing step lets the control run once before any input arrives.
    /// </summary>
    private ComputerControl AddDesk()
    {
        _h = Item("Horizontal"); _v = Item("Vertical"); _mx = Item("Mouse X"); _my = Item("Mouse Y");
        _fire = Item("Fire1"); _jump = Item("MyJump");
        var c = World.CreateEntity("desk").AddBehaviour<ComputerControl>(c =>
        {
            c.theHorizonal = _h; c.theVertical = _v; c.theMouseX = _mx; c.theMouseY = _my; c.theFire1 = _fire; c.theJump = _jump;
        });
        Step();
        return c;
    }

    [Theory]
    [InlineData(new K[0], 0f, 0f)]
    [InlineData(new[] { K.A, K.D }, -1f, 0f)]
    [InlineData(new[] { K.D }, 1f, 0f)]
    [InlineData(new[] { K.W, K.S }, 0f, 1f)]
    [InlineData(new[] { K.S, K.A }, -1f, -1f)]
    public void Keys_move_with_a_winning_over_d_and_w_over_s(K[] keys, float h, float v)
    {
        AddDesk();
        foreach (var k in keys) Rec.KeyDown(k);
        Step();
        Assert.Equal((h, v), (_h.axis, _v.axis));
        // Releasing the keys must bring both axes back to zero, not leave the last direction in
        // place.
        foreach (var k in keys) Rec.KeyUp(k);
        Step();
        Assert.Equal((0f, 0f), (_h.axis, _v.axis));
    }

    [Fact]
    public void A_click_shorter_than_a_frame_gives_one_down_and_one_up_and_a_held_button_stays_got()
    {
        AddDesk();
        var seen = new List<(bool down, bool got, bool up)>();
        // Press and release both arrive before one step. The control spreads them over two frames,
        // so a reader that looks once a frame still sees the click.
        Rec.MouseButtonDown(0).MouseButtonUp(0);
        for (int i = 0; i < 3; i++) { Step(); seen.Add((_fire.down, _fire.got, _fire.up)); }
        Assert.Equal(new[] { (true, true, false), (false, false, true), (false, false, false) }, seen);

        seen.Clear();
        // While the button is held, down is true for the first frame only and got stays true until
        // the release.
        Rec.MouseButtonDown(0);
        for (int i = 0; i < 3; i++) { Step(); seen.Add((_fire.down, _fire.got, _fire.up)); }
        Rec.MouseButtonUp(0);
        Step();
        seen.Add((_fire.down, _fire.got, _fire.up));
        Assert.Equal(new[] { (true, true, false), (false, true, false), (false, true, false), (false, false, true) }, seen);

        Rec.KeyDown(K.Space);
        Step();
        Assert.True(_jump.got && _jump.down);
        Rec.KeyUp(K.Space);
        Step();
        Assert.False(_jump.got);
    }

    [Fact]
    public void The_mouse_turns_the_view_scaled_by_the_stored_setting()
    {
        // Has to be stored before AddDesk, since the control takes its sensitivity from it.
        Prefs.SetFloat("RValue", 1f);
        var c = AddDesk();
        Assert.Equal(MouseLook.Fastest, c.mouseSensitivity, 5);
        Rec.MouseMoveBy(10, -5);
        Step();
        // Pixels times degrees per pixel, over the look's 13 degrees per unit of the items.
        Assert.Equal(10 * 0.5f / 13f, _mx.axis, 5);
        Assert.Equal(-5 * 0.5f / 13f, _my.axis, 5);
        Assert.True(Cursor.LockRequested);
        // With no new movement the axes fall to zero; otherwise the view would keep turning after
        // the mouse stops.
        Step();
        Assert.Equal((0f, 0f), (_mx.axis, _my.axis));
    }

    [Fact]
    public void A_halt_zeroes_the_axes_lets_go_of_fire_and_frees_the_cursor()
    {
        AddDesk();
        Rec.KeyDown(K.W).MouseButtonDown(0).MouseMoveBy(10, 0);
        Step();
        Assert.True(_fire.got && _v.axis == 1f && _mx.axis != 0f);

        Halted = true;
        Rec.MouseMoveBy(10, 0);
        Step();
        Assert.Equal((0f, 0f, 0f), (_v.axis, _mx.axis, _my.axis));
        // The halt itself gives the up, although the button is still physically held.
        Assert.True(_fire.up && !_fire.got);
        Assert.False(Cursor.LockRequested);
        Rec.MouseButtonUp(0); // released during the pause
        Step();
        // The real release during the pause must not give a second up.
        Assert.False(_fire.up || _fire.got || _fire.down);

        Halted = false;
        Step();
        Assert.Equal(1f, _v.axis); // W is still held
        Assert.False(_fire.got);
        Assert.True(Cursor.LockRequested);
    }

    [Fact]
    public void In_touch_mode_the_mouse_is_a_finger_and_leaves_look_and_fire_to_the_touch_controls()
    {
        AddDesk();
        // Writes to the same two look items as the desktop control, so the value below shows which
        // of them is in charge.
        var right = World.CreateEntity("turn").AddBehaviour<RightControl>(r => { r.horizontal = _mx; r.vetical = _my; });
        Rec.MouseActsAsFinger = true;
        Rec.SetTouchMode(true);
        Step();
        Assert.False(Cursor.LockRequested);

        Rec.MouseMoveTo(500, 300).MouseButtonDown(0);
        Step();
        Rec.MouseMoveTo(510, 300);
        Step();
        Assert.True(right.beginTouch);
        // The touch turn gives 10 pixels times 0.04, which is 0.4. The mouse look would divide by
        // 13 and give far less.
        Assert.Equal(0.4f, _mx.axis, 5); // the touch turn, not the mouse look
        Assert.False(_fire.got);
        Step(); // the finger rests: the turn stops
        Assert.Equal(0f, _mx.axis);
    }

    [Fact]
    public void Keys_leave_a_resting_stick_alone()
    {
        AddDesk();
        var left = World.CreateEntity("stick").AddBehaviour<LeftControl>(l => { l.horizontal = _h; l.vetical = _v; });
        Rec.BeginTouch(0, 100, 100);
        Step();
        Rec.MoveTouch(0, 130, 100);
        Step();
        // Both controls write to the same items. If the desktop control wrote zero on each frame
        // without keys, the stick's value of 3 would be lost here.
        Step(5); // the finger rests; the desktop control has nothing to say
        Assert.Equal(3f, _h.axis, 4);
        Assert.True(left.beginTouch);
    }
}
