/*
 * Feeds raw mouse, key, gamepad and focus events to a DesktopInputReader and checks the snapshot
 * that the next Capture returns. The cursor lock is a handshake: game code sets
 * Cursor.LockRequested, the reader answers with WantsCursorLock, and the host reports what it
 * applied through CursorApplied. Events take effect at the next Frame call, so the order of events
 * and frames matters in each test.
 */
using System.Numerics;
using Platform.Input;

namespace Platform.Tests.Input;

/// <summary>The desktop reader's rules: the cursor lock, the mouse as a finger, focus and the gamepad's state.</summary>
public sealed class DesktopInputReaderTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private readonly DesktopInputReader _r = new();

    /// <summary>
    /// The lock request is static and would leak into the next test; xunit makes a new instance,
    /// and so a new reader, for each test.
    /// </summary>
    public void Dispose() => Cursor.Reset();

    private InputSnapshot Frame() => _r.Capture(Dt, 800, 480);

    [Fact]
    public void A_click_inside_one_frame_is_a_press_then_a_release_and_the_locked_mouse_is_no_finger()
    {
        Cursor.LockRequested = true;
        _r.CursorApplied(_r.WantsCursorLock);
        // Uses up the frame in which the lock changes, so the click falls in an ordinary locked
        // frame.
        Frame();
        _r.MouseButton(0, true);
        _r.MouseButton(0, false);
        var s = Frame();
        Assert.True(s.GetMouseButtonDown(0) && s.CursorLocked && !s.MouseIsFinger);
        Assert.Equal(0, s.TouchCount);
        Assert.True(Frame().GetMouseButtonUp(0));
    }

    [Fact]
    public void The_motion_of_the_frame_the_lock_changes_is_ignored_and_later_motion_counts()
    {
        _r.MouseAt(new Vector2(100, 100), Vector2.Zero);
        Frame();
        Cursor.LockRequested = true;
        _r.CursorApplied(_r.WantsCursorLock);
        _r.MouseAt(new Vector2(400, 240), new Vector2(300, 140)); // the pointer jumped to the middle
        Assert.Equal(Vector2.Zero, Frame().MouseDelta);
        // The position stays the same while the motion is (5, -2): under the lock the delta comes
        // from the reported motion, not from the difference of positions.
        _r.MouseAt(new Vector2(400, 240), new Vector2(5, -2));
        Assert.Equal(new Vector2(5, -2), Frame().MouseDelta);
    }

    [Fact]
    public void With_the_cursor_free_or_in_touch_mode_the_left_button_is_a_finger()
    {
        _r.CursorApplied(_r.WantsCursorLock);
        _r.MouseAt(new Vector2(50, 60), Vector2.Zero);
        _r.MouseButton(0, true);
        var s = Frame();
        Assert.True(s.MouseIsFinger && s.TouchCount == 1 && s.GetTouch(0).Phase == TouchPhase.Began);
        _r.MouseButton(0, false);
        Frame();

        Cursor.LockRequested = true;
        _r.KeyDown(Key.F2);
        Frame(); // F2: touch mode, so no lock is wanted
        Assert.True(_r.Recorder.TouchMode);
        // LockRequested is still true, so it is touch mode alone that withholds the lock.
        Assert.False(_r.WantsCursorLock);
    }

    [Fact]
    public void Losing_the_focus_lets_go_of_keys_buttons_and_the_gamepad()
    {
        _r.KeyDown(Key.W);
        _r.MouseButton(1, true);
        _r.Gamepad(new GamepadState(true, LeftY: 1f).With(GamepadButton.A));
        var s = Frame();
        Assert.True(s.GetKey(Key.W) && s.GetMouseButton(1) && s.GetGamepadButton(GamepadButton.A));
        _r.SetFocused(false);
        // The gamepad goes on reporting a held button, and the reader must ignore it while the
        // focus is away.
        _r.Gamepad(new GamepadState(true, LeftY: 1f).With(GamepadButton.A));
        s = Frame();
        Assert.True(s.GetKeyUp(Key.W) && s.GetMouseButtonUp(1) && s.GetGamepadButtonUp(GamepadButton.A));
        Assert.False(s.Gamepad.Connected);
        Assert.True(s.FocusLost, "the frame after the loss does not report it");
        _r.SetFocused(false); // still away: no second loss
        _r.KeyDown(Key.W); // a key pressed while away is not seen
        s = Frame();
        Assert.False(s.GetKey(Key.W) || s.FocusLost);
    }

    /// <summary>
    /// Numbers that are not finite read as 0, so infinity does not become 1; finite ones are
    /// limited to the range -1 to 1.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    [InlineData(3f, 1f)]
    [InlineData(-2f, -1f)]
    [InlineData(0.5f, 0.5f)]
    public void Gamepad_values_out_of_range_are_clamped_or_read_as_zero(float raw, float read)
    {
        _r.Gamepad(new GamepadState(true, LeftX: raw, RightTrigger: raw));
        var s = Frame();
        Assert.Equal(read, s.Gamepad.LeftX);
        // A trigger has no negative side: a raw -2 reads as -1 on the stick but as 0 here.
        Assert.Equal(Math.Max(0f, read), s.Gamepad.RightTrigger);
    }
}
