/*
 * Drives RightControl with scripted touches and checks where a finger may start a turn, what the
 * two mouse axes then read, how a stored setting scales them and what ends a turn. AddRight builds
 * the control, its two axis items and a fire button, then steps the world once. From there a test
 * scripts touches through Rec, calls Step so that the control takes them in, and reads _x and _y.
 * A check placed before that Step would see the previous frame's state.
 */
using System.Numerics;
using Game.Input;
using Platform.Core;
using Platform.Storage;

namespace Game.Tests.Input;

public sealed class TurnTests : InputFixture
{
    /// <summary>
    /// Null until AddRight has run, so a test must call it before reading an axis.
    /// </summary>
    private InputItem _x = null!, _y = null!;

    private RightControl AddRight()
    {
        _x = Item("Mouse X");
        _y = Item("Mouse Y");
        // The fire button at (300, -150) virtual units: its square spans pixels x 651..749, y 41..139.
        var fire = World.CreateEntity("Fire", new Vector3(300, -150, 0));
        var right = World.CreateEntity("turn").AddBehaviour<RightControl>(r =>
        {
            r.horizontal = _x; r.vetical = _y; r.fireButton = fire.Transform;
        });
        // The tests read the fire button's edges straight after AddRight returns, so the control
        // needs this step first.
        Step();
        return right;
    }

    [Fact]
    public void The_turn_area_starts_right_of_forty_percent_and_leaves_out_the_fire_button()
    {
        var right = AddRight();
        Assert.Equal((139, 41, 651, 749), (right.ftop, right.fbottom, right.fleft, right.fright));
        // Forty percent of 800 pixels is 320, and that edge itself is still refused: 321 is the
        // first column that counts.
        Assert.False(right.CanStartAt(new Vector2(320, 300)));
        Assert.True(right.CanStartAt(new Vector2(321, 300)));
        Assert.False(right.CanStartAt(new Vector2(700, 100)));
        Assert.True(right.CanStartAt(new Vector2(700, 140)));
        Assert.True(right.CanStartAt(new Vector2(750, 100)));

        // A finger that comes down on the fire button does not turn even when it slides off.
        Rec.BeginTouch(0, 700, 100);
        Step();
        Rec.MoveTouch(0, 600, 300);
        Step();
        Assert.Equal((false, 0f), (right.beginTouch, _x.axis));

        Rec.BeginTouch(1, 500, 300);
        Step();
        Assert.Equal((true, 1, 0f), (right.beginTouch, right.fingerID, _x.axis));
        Rec.MoveTouch(1, 510, 296);
        Step();
        // 10 pixels right and 4 down at 0.04 and 0.015 a pixel give 0.4 and -0.06.
        Assert.Equal((0.4f, -0.06f), (_x.axis, _y.axis), new Approx());
        Step(); // resting stops the turn
        Assert.Equal((0f, 0f), (_x.axis, _y.axis));
    }

    [Fact]
    public void While_scoped_a_turn_must_begin_left_of_the_zoom_slider()
    {
        var right = AddRight();
        right.isAiming = true;
        // At y 300 the finger is well above the fire button's square, so aiming alone decides
        // between this touch and the same one below.
        Rec.BeginTouch(0, 730, 300);
        Step();
        Assert.False(right.beginTouch);
        Rec.EndTouch(0);
        Step();
        right.isAiming = false;
        Rec.BeginTouch(1, 730, 300);
        Step();
        Assert.True(right.beginTouch);
        Assert.True(right.CanStartAt(new Vector2(719, 300)));
    }

    [Fact]
    public void Settings_and_scaling_of_the_turn_sensitivity()
    {
        Prefs.SetFloat("RValue", 1f);
        var right = AddRight();
        Assert.Equal((0.08f, 0.03f), (right.sensitivetyH, right.sensitivetyV), new Approx());
        right.SetSensitivety(0.5f);
        // The second call must not compound: the factor applies to the 0.08 from the setting,
        // giving 0.04 again and not 0.02.
        right.SetSensitivety(0.5f);
        Assert.Equal((0.04f, 0.015f), (right.sensitivetyH, right.sensitivetyV), new Approx());
        right.BackSensitivety();
        Assert.Equal(0.08f, right.sensitivetyH, 5);

        Prefs.SetFloat("RValue", 0f);
        // A new control is made because the changed setting is expected in one that starts after
        // it was stored.
        var low = World.CreateEntity("low").AddBehaviour<RightControl>();
        Step();
        Assert.Equal((0.02f, 0.0075f), (low.sensitivetyH, low.sensitivetyV), new Approx());
    }

    /// <summary>
    /// With the ends tested above, the points fit two straight pieces that meet at 0.04 for a
    /// setting of 0.5: 0.02 + 0.25 * 0.04 = 0.03 below it, 0.04 + 0.25 * 0.08 = 0.06 above. The
    /// vertical value is 0.375 of the horizontal one throughout.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.03f, 0.01125f)]
    [InlineData(0.75f, 0.06f, 0.0225f)]
    public void The_turn_sensitivity_between_the_ends_follows_the_setting(float stored, float h, float v)
    {
        Prefs.SetFloat("RValue", stored);
        var right = AddRight();
        Assert.Equal((h, v), (right.sensitivetyH, right.sensitivetyV), new Approx());
    }

    [Fact]
    public void The_turn_stops_on_cancel_on_a_lost_finger_and_on_a_halt()
    {
        var right = AddRight();
        void Turning(int finger)
        {
            Rec.BeginTouch(finger, 500, 300);
            Step();
            Rec.MoveTouch(finger, 520, 310);
            Step();
            // Proves that the axis was live, so that a zero after the stop is due to the stop.
            Assert.NotEqual(0f, _x.axis);
        }

        Turning(0);
        Rec.CancelTouch(0);
        Step();
        Assert.Equal((false, 0f, 0f), (right.beginTouch, _x.axis, _y.axis));

        Turning(1);
        // The extra Capture uses up the frame that carries the release, so the control has to
        // notice that its finger is simply gone.
        Rec.ReleaseAll();
        Rec.Capture(1f / 60f); // the cancel frame never reached the world
        Step();
        Assert.Equal((false, 0f), (right.beginTouch, _x.axis));

        Turning(2);
        Halted = true;
        Step();
        Assert.Equal((false, 0f, 0f), (right.beginTouch, _x.axis, _y.axis));
        Rec.MoveTouch(2, 600, 300);
        Halted = false;
        Step();
        Assert.Equal(0f, _x.axis); // the finger from before the halt no longer turns
    }

    private sealed class Approx : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) < 1e-5f && MathF.Abs(a.Item2 - b.Item2) < 1e-5f;
        /// <summary>
        /// Equality within a tolerance has no matching hash, so one constant keeps equal pairs from
        /// hashing apart.
        /// </summary>
        public int GetHashCode((float, float) obj) => 0;
    }
}
