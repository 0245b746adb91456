/*
 * Scripts input events on an InputRecorder and checks the snapshots that Capture makes of them,
 * one call per frame. Events queue up between captures, and a press and release that fall together
 * are spread over two frames so that neither edge is lost. Capture hands out the same snapshot
 * object each time, so a test must read its values before capturing again. The time passed to
 * Capture drives the axis ramps and the double-tap limit.
 */
using System.Numerics;
using Platform.Core;
using Platform.Input;

namespace Platform.Tests.Input;

/// <summary>
/// Shares a collection with the other allocation tests, so xunit does not run them in parallel.
/// </summary>
[Collection(Platform.Tests.AllocationCounts.Name)]
public sealed class InputRecorderTests
{
    private const float Dt = 1f / 60f;

    [Fact]
    public void A_press_and_release_inside_one_frame_come_out_over_two_frames()
    {
        var rec = new InputRecorder();
        // The recorder's calls return the recorder, so events can be chained in the order they
        // happen.
        rec.KeyDown(Key.Space).KeyUp(Key.Space).MouseButtonDown(0).MouseButtonUp(0);

        var s = rec.Capture(Dt);
        Assert.True(s.GetKeyDown(Key.Space) && s.GetKey(Key.Space) && !s.GetKeyUp(Key.Space));
        Assert.True(s.GetMouseButtonDown(0) && s.GetMouseButton(0));
        // The named buttons follow the same edges as their sources, Space for Jump and the left
        // mouse button for Fire1.
        Assert.True(s.GetButtonDown("Jump") && s.GetButton("Jump") && s.GetButtonDown("Fire1"));

        s = rec.Capture(Dt);
        Assert.True(s.GetKeyUp(Key.Space) && !s.GetKey(Key.Space) && !s.GetKeyDown(Key.Space));
        Assert.True(s.GetMouseButtonUp(0) && !s.GetMouseButton(0));
        Assert.True(s.GetButtonUp("Jump") && !s.GetButton("Jump") && s.GetButtonUp("Fire1"));

        s = rec.Capture(Dt);
        // The release edge lasts one frame as well; by the third capture all is quiet.
        Assert.False(s.GetKeyUp(Key.Space) || s.GetKey(Key.Space) || s.GetButtonUp("Jump"));
    }

    [Fact]
    public void A_held_key_reports_its_edges_once_and_polling_repeats_nothing()
    {
        var rec = new InputRecorder();
        var downs = 0; var ups = 0; var heldFrames = 0;
        for (int frame = 0; frame < 10; frame++)
        {
            // The key is down in frames 2, 3, 4 and 5, which gives four held frames with one edge
            // at each end.
            rec.SetKey(Key.W, frame is >= 2 and < 6); // a polling host reports the state every frame
            var s = rec.Capture(Dt);
            if (s.GetKeyDown(Key.W)) downs++;
            if (s.GetKeyUp(Key.W)) ups++;
            if (s.GetKey(Key.W)) heldFrames++;
            Assert.Equal(s.GetKey(Key.W), s.GetButton("Vertical"));
        }
        Assert.Equal((1, 1, 4), (downs, ups, heldFrames));
        Assert.False(new InputRecorder().Capture(Dt).GetKey(Key.None));
    }

    [Fact]
    public void Touch_phases_follow_the_finger_and_a_lifted_finger_is_gone_a_frame_later()
    {
        var rec = new InputRecorder();
        var s = rec.BeginTouch(3, 100, 50).Capture(Dt);
        Assert.Equal(1, s.TouchCount);
        Assert.Equal(TouchPhase.Began, s.GetTouch(0).Phase);
        Assert.Equal(Vector2.Zero, s.GetTouch(0).DeltaPosition);

        s = rec.Capture(Dt);
        Assert.Equal(TouchPhase.Stationary, s.GetTouch(0).Phase);

        s = rec.MoveTouch(3, 110, 45).MoveTouch(3, 120, 40).Capture(Dt);
        Assert.Equal(TouchPhase.Moved, s.GetTouch(0).Phase);
        // Two moves in one frame add up: from (100, 50) to (120, 40) is (20, -10).
        Assert.Equal(new Vector2(20, -10), s.GetTouch(0).DeltaPosition);

        s = rec.BeginTouch(4, 700, 300).EndTouch(3, 125, 40).Capture(Dt);
        // The lifted finger still counts in the frame that reports its end, next to the new one.
        Assert.Equal(2, s.TouchCount);
        Assert.True(s.TryGetFinger(3, out var three) && three.Phase == TouchPhase.Ended);
        Assert.Equal(new Vector2(5, 0), three.DeltaPosition);
        Assert.True(s.TryGetFinger(4, out var four) && four.Began);

        s = rec.CancelTouch(4).Capture(Dt);
        // Finger 3 has left by now, and the cancelled finger 4 gets one last frame of its own.
        Assert.Equal(1, s.TouchCount);
        Assert.Equal(TouchPhase.Canceled, s.GetTouch(0).Phase);
        Assert.Equal(0, rec.Capture(Dt).TouchCount);
    }

    [Fact]
    public void A_tap_inside_one_frame_begins_then_ends_and_a_quick_second_tap_counts_two()
    {
        var rec = new InputRecorder();
        var s = rec.BeginTouch(0, 200, 200).EndTouch(0, 200, 200).Capture(Dt);
        Assert.True(s.GetTouch(0).Began);
        Assert.Equal(1, s.GetTouch(0).TapCount);
        s = rec.BeginTouch(0, 205, 198).Capture(Dt); // same finger number again while the first is ending
        Assert.Equal(1, s.TouchCount);
        Assert.True(s.GetTouch(0).Ended);
        // The second touch was held back until the first had reported its end, so one finger
        // number never stands for two touches in a frame.
        s = rec.Capture(Dt);
        Assert.True(s.GetTouch(0).Began);
        // It landed (5, -2) away from the first tap and soon after it, which still makes a double
        // tap.
        Assert.Equal(2, s.GetTouch(0).TapCount);

        rec.EndTouch(0);
        rec.Capture(Dt);
        // A whole second passes after the lift, so the next tap starts counting from 1 again.
        rec.Capture(1f);
        s = rec.BeginTouch(0, 205, 198).Capture(Dt);
        Assert.Equal(1, s.GetTouch(0).TapCount); // too late for a double tap
    }

    [Fact]
    public void Key_axes_ramp_and_snap_while_raw_values_jump_and_mouse_axes_scale_the_movement()
    {
        var rec = new InputRecorder();
        var s = rec.KeyDown(Key.D).Capture(0.1f);
        Assert.Equal(1f, s.GetAxisRaw("Horizontal"));
        // The axis climbs by 3 a second, so 0.1 s gives 0.3, while the raw value is 1 at once.
        Assert.Equal(0.3f, s.GetAxis("Horizontal"), 4);
        s = rec.Capture(0.5f);
        // 0.3 plus 0.5 s at 3 a second would be 1.8; the value stops at 1.
        Assert.Equal(1f, s.GetAxis("Horizontal"));
        s = rec.KeyUp(Key.D).KeyDown(Key.A).Capture(0.1f);
        Assert.Equal(-1f, s.GetAxisRaw("Horizontal"));
        Assert.Equal(-0.3f, s.GetAxis("Horizontal"), 4); // reversing starts from 0
        s = rec.KeyUp(Key.A).Capture(0.05f);
        // With no key held the axis falls back to 0 at the same rate: -0.3 + 0.05 * 3 = -0.15.
        Assert.Equal(-0.15f, s.GetAxis("Horizontal"), 4);

        // Sets a starting position, so the next frame's difference is known.
        s = rec.MouseMoveTo(100, 100).Capture(Dt);
        s = rec.MouseMoveTo(130, 90).MouseMotion(new Vector2(5, 0)).Capture(Dt);
        // The move of (30, -10) and the extra motion of (5, 0) are summed.
        Assert.Equal(new Vector2(35, -10), s.MouseDelta);
        // Mouse axes are the movement times 0.1, without a ramp: 35 gives 3.5. The raw axis is
        // scaled too, so -10 gives -1.
        Assert.Equal(3.5f, s.GetAxis("Mouse X"), 4);
        Assert.Equal(-1f, s.GetAxisRaw("Mouse Y"), 4);
        Assert.Equal(0f, rec.Capture(Dt).GetAxis("Mouse X"));
    }

    [Fact]
    public void An_unknown_name_reads_as_zero_and_warns_once()
    {
        using var cap = new LogCapture();
        var s = new InputRecorder().KeyDown(Key.Space).Capture(Dt);
        Assert.Equal(0f, s.GetAxis("NoSuchAxis-recorder"));
        Assert.False(s.GetButtonDown("NoSuchAxis-recorder"));
        // The axis lookup and the button lookup both fail on this name, yet only one warning is
        // logged.
        Assert.Equal(1, cap.Count("NoSuchAxis-recorder"));
        Assert.Equal(0f, s.GetAxis("jump")); // names are case-sensitive
    }

    [Fact]
    public void The_mouse_acts_as_one_finger_in_touch_mode_and_bad_values_are_ignored()
    {
        var rec = new InputRecorder { MouseActsAsFinger = true };
        rec.MouseMoveTo(50, 60).MouseButtonDown(0);
        var s = rec.Capture(Dt);
        Assert.True(s.TryGetFinger(InputRecorder.MouseFingerId, out var t) && t.Began && t.Position == new Vector2(50, 60));
        Assert.True(s.GetMouseButton(0)); // the button still reads as a button too

        s = rec.MouseMoveTo(float.NaN, 1).MouseMoveBy(10, 0).Capture(Dt);
        // The move with NaN is dropped whole, its valid y included, so only the step of (10, 0)
        // counts.
        Assert.Equal(new Vector2(10, 0), s.GetTouch(0).DeltaPosition);

        rec.MouseActsAsFinger = false; // leaving touch mode with the button down cancels the finger
        s = rec.Capture(Dt);
        Assert.True(s.GetTouch(0).Canceled);
        s = rec.MouseButtonUp(0).Capture(Dt);
        Assert.Equal(0, s.TouchCount);
        // The cancelled finger does not swallow the button, whose release is still reported.
        Assert.True(s.GetMouseButtonUp(0));
    }

    [Fact]
    public void Losing_focus_releases_everything()
    {
        var rec = new InputRecorder();
        rec.KeyDown(Key.W).MouseButtonDown(1).BeginTouch(1, 10, 10).Capture(Dt);
        // No release events are sent for the key, the button or the finger; ReleaseAll alone has
        // to end them.
        var s = rec.ReleaseAll().Capture(Dt);
        Assert.True(s.GetKeyUp(Key.W) && s.GetMouseButtonUp(1) && s.GetTouch(0).Canceled);
        Assert.False(s.AnyKey);
    }

    [Fact]
    public void Capturing_reuses_the_snapshot_and_allocates_nothing()
    {
        var rec = new InputRecorder();
        var first = rec.Capture(Dt);
        // Warms up with the same pattern of input, so that lists have grown and code has been
        // compiled before bytes are counted.
        for (int i = 0; i < 100; i++) Frame(rec, i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) Frame(rec, i);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Same(first, rec.Snapshot);
        Assert.Equal(0, bytes);

        // Static, so it captures nothing and adds no closure to the measured bytes.
        static void Frame(InputRecorder rec, int i)
        {
            rec.SetKey(Key.W, i % 7 < 3).MouseMoveBy(1, 2).SetMouseButton(0, i % 5 == 0);
            if (i % 4 == 0) rec.BeginTouch(i % 3, i, i);
            else rec.MoveTouch(i % 3, i, i);
            // Ends the finger that began two frames earlier: i = 4 begins finger 1, and i = 6 ends
            // (6 - 2) % 3 = 1.
            if (i % 4 == 2) rec.EndTouch((i - 2) % 3);
            var s = rec.Capture(Dt);
            _ = s.GetAxis("Horizontal") + s.GetAxisRaw("Mouse X");
            _ = s.GetButtonDown("Fire1");
        }
    }

    [Fact]
    public void Stepping_a_world_hands_it_the_frame()
    {
        var world = new World();
        var rec = new InputRecorder().SetScreenSize(1024, 600).SetAcceleration(0, 0, -1);
        // Step captures the frame and steps the world with it, so the events show up in
        // world.Input.
        rec.KeyDown(Key.Digit3).Step(world);
        Assert.True(world.Input.GetKeyDown(Key.Digit3));
        Assert.Equal((1024, 600), (world.Input.ScreenWidth, world.Input.ScreenHeight));
        Assert.Equal(-1f, world.Input.Acceleration.Z);
        // No new events are queued, so the press edge is gone while the key stays held.
        rec.Step(world, 2);
        Assert.False(world.Input.GetKeyDown(Key.Digit3));
        Assert.True(world.Input.GetKey(Key.Digit3));
    }
}
