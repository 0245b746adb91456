/*
 * Drives on-screen sticks with recorded touches and checks the axes they write into a pair of
 * input items. The touch tests build sticks through Add and step once so that they set themselves
 * up. After that they alternate a recorder call with Step, since a touch reaches the sticks only
 * when the world steps. The last test loads two scenes in turn and checks the static list that the
 * sticks share.
 */
using System.Numerics;
using Game.Input;
using Platform.Core;
using Platform.Input;

namespace Game.Tests.Input;

public sealed class JoystickTests : InputFixture
{
    /// <summary>
    /// The two items are made first because the stick's initialiser stores them. The caller's init
    /// runs last in that initialiser, so it can add to or replace what is set here.
    /// </summary>
    private (JoystickDB stick, InputItem x, InputItem y) Add(string name, ScreenRect rect, Action<JoystickDB> init, Vector3 position = default)
    {
        var x = Item(name + "X");
        var y = Item(name + "Y");
        var e = World.CreateEntity(name, position);
        e.AddBehaviour<JoystickImage>().Rect = rect;
        var stick = e.AddBehaviour<JoystickDB>(j => { j.inputX = x; j.inputY = y; init(j); });
        return (stick, x, y);
    }

    [Fact]
    public void A_touch_pad_measures_travel_with_dead_zone_and_normalisation()
    {
        var (pad, x, y) = Add("pad", new ScreenRect(400, 0, 200, 100), j =>
        {
            j.touchPad = true; j.deadZone = new Vector2(0.2f, 0.2f); j.normalize = true;
        });
        Step();
        Assert.Equal(new ScreenRect(400, 0, 200, 100), pad.touchZone);

        Rec.BeginTouch(0, 500, 50);
        Step();
        Assert.Equal((0, 0.15f), (pad.lastFingerId, pad.gui!.Alpha));
        // Past the dead zone the rest of the travel is stretched to the full range: (0.6 - 0.2) /
        // (1 - 0.2) = 0.5. The y travel of 0.2 only reaches the edge of the zone, so it gives 0.
        Rec.MoveTouch(0, 560, 60); // 60 % and 20 % of the half sizes
        Step();
        Assert.Equal(0.5f, x.axis, 5);
        Assert.Equal(0f, y.axis, 5);

        // The finger is now 120 pixels left of where it came down, 1.2 half widths, and outside
        // the pad; the pad still follows it.
        Rec.MoveTouch(0, 380, 50);
        Step();
        Assert.Equal(-1f, x.axis, 5); // clamped at -1
        Rec.EndTouch(0);
        Step();
        Assert.Equal((-1, 0f, 0.025f), (pad.lastFingerId, x.axis, pad.gui.Alpha));
    }

    /// <summary>
    /// In the first row 40 pixels up is 0.8 of the half height, and (0.8 - 0.2) / 0.8 = 0.75. In
    /// the last row 50 pixels up is the whole half height and gives 1.
    /// </summary>
    [Theory]
    // The pad is 200 x 100 (half sizes 100 and 50), the finger down at (500, 50), dead zone 0.2 on each axis.
    [InlineData(560f, 90f, 0.5f, 0.75f)]
    [InlineData(500f, 10f, 0f, -0.75f)]
    [InlineData(440f, 100f, -0.5f, 1f)]
    public void A_touch_pad_measures_both_axes_from_where_the_finger_came_down(float toX, float toY, float ex, float ey)
    {
        var (_, x, y) = Add("pad", new ScreenRect(400, 0, 200, 100), j =>
        {
            j.touchPad = true; j.deadZone = new Vector2(0.2f, 0.2f); j.normalize = true;
        });
        Step();
        Rec.BeginTouch(0, 500, 50);
        Step();
        Rec.MoveTouch(0, toX, toY);
        Step();
        Assert.Equal(ex, x.axis, 4);
        Assert.Equal(ey, y.axis, 4);
    }

    [Fact]
    public void A_stick_follows_the_finger_within_its_range_and_one_finger_drives_one_stick()
    {
        // Placed at a quarter of the screen across: its image moves from (0, 0) to (200, 0).
        var (a, ax, ay) = Add("a", new ScreenRect(0, 0, 100, 100), j => j.sensitivity = 2f, new Vector3(0.25f, 0, 3));
        var (b, _, _) = Add("b", new ScreenRect(400, 0, 100, 100), j => { });
        Step();
        Assert.Equal(new ScreenRect(200, 0, 100, 100), a.defaultRect);
        // The x placement has gone into the rectangle, so the position keeps only its depth.
        Assert.Equal(new Vector3(0, 0, 3), a.Transform.Position);
        Assert.Equal(2, JoystickDB.joysticks.Length);

        Rec.BeginTouch(0, 250, 50);
        Step();
        Assert.Equal(0, a.lastFingerId);
        Rec.MoveTouch(0, 275, 150); // half the offset right; up beyond the range
        Step();
        // The offset is limited to 1 before the sensitivity multiplies it, so an axis can reach 2
        // here.
        Assert.Equal(0.5f * 2f, ax.axis, 5);
        Assert.Equal(1f * 2f, ay.axis, 5);

        Rec.MoveTouch(0, 450, 50); // into b's rectangle: b takes the finger and a lets go
        Step();
        Assert.Equal((-1, 0), (a.lastFingerId, b.lastFingerId));
    }

    [Fact]
    public void The_joystick_list_is_rebuilt_when_the_scene_changes()
    {
        World.RegisterScene("one", w => { w.CreateEntity("j").AddBehaviour<JoystickDB>(); });
        World.RegisterScene("two", w =>
        {
            w.CreateEntity("j1").AddBehaviour<JoystickDB>();
            w.CreateEntity("j2").AddBehaviour<JoystickDB>();
        });
        World.LoadSceneNow("one");
        Step();
        // The first scene's array is kept so that its stick can be looked for in the later one.
        var first = JoystickDB.joysticks;
        Assert.Single(first);
        World.LoadSceneNow("two");
        Step();
        Assert.Equal(2, JoystickDB.joysticks.Length);
        Assert.DoesNotContain(first[0], JoystickDB.joysticks);
    }
}
