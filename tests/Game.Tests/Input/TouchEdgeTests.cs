using System.Numerics;
using Game.Input;

namespace Game.Tests.Input;

/// <summary>Where fingers take the look and the move stick, at two window sizes, and which finger moves what.</summary>
public sealed class TouchEdgeTests : InputFixture
{
    [Theory]
    // The fire button at (300, -150) virtual units, 49 either side: pixels x 651..749, y 41..139 at 800 x 480, twice
    // that at 1600 x 960. A finger on its square, edges included, does not turn the view.
    [InlineData(800, 480, 650, 100, true)]
    [InlineData(800, 480, 651, 100, false)]
    [InlineData(800, 480, 749, 100, false)]
    [InlineData(800, 480, 750, 100, true)]
    [InlineData(800, 480, 700, 139, false)]
    [InlineData(800, 480, 700, 140, true)]
    [InlineData(800, 480, 700, 41, false)]
    [InlineData(800, 480, 700, 40, true)]
    [InlineData(1600, 960, 1301, 200, true)]
    [InlineData(1600, 960, 1302, 200, false)]
    [InlineData(1600, 960, 1400, 278, false)]
    [InlineData(1600, 960, 1400, 279, true)]
    [InlineData(1600, 960, 1400, 81, true)]
    [InlineData(1600, 960, 1498, 82, false)]
    public void A_finger_on_the_fire_button_does_not_take_the_look(int width, int height, float x, float y, bool takes)
    {
        Rec.SetScreenSize(width, height);
        var fire = World.CreateEntity("Fire", new Vector3(300, -150, 0));
        var right = World.CreateEntity("turn").AddBehaviour<RightControl>(r =>
        {
            r.horizontal = Item("Mouse X"); r.vetical = Item("Mouse Y"); r.fireButton = fire.Transform;
        });
        Step();
        Rec.BeginTouch(3, x, y);
        Step();
        Assert.Equal(takes, right.beginTouch);
    }

    private (LeftControl Left, InputItem H, InputItem V) Stick(int width, int height)
    {
        Rec.SetScreenSize(width, height);
        var h = Item("Horizontal");
        var v = Item("Vertical");
        var left = World.CreateEntity("sticks").AddBehaviour<LeftControl>(l => { l.horizontal = h; l.vetical = v; });
        Step();
        return (left, h, v);
    }

    [Fact]
    public void A_finger_that_slides_into_the_stick_area_does_not_take_it()
    {
        var (left, h, _) = Stick(800, 480);
        Rec.BeginTouch(2, 500, 100);
        Step();
        Rec.MoveTouch(2, 200, 100);
        Step();
        Rec.MoveTouch(2, 210, 100);
        Step();
        Assert.False(left.beginTouch);
        Assert.Equal(0f, h.axis);
    }

    [Fact]
    public void Only_the_finger_holding_the_stick_moves_the_player()
    {
        var (left, h, v) = Stick(800, 480);
        Rec.BeginTouch(1, 100, 100);
        Step();
        // A second finger in the stick's area too.
        Rec.BeginTouch(2, 200, 200);
        Step();
        Rec.MoveTouch(2, 240, 220);
        Step();
        Assert.True(left.beginTouch);
        Assert.Equal((0f, 0f), (h.axis, v.axis));
        Rec.MoveTouch(1, 110, 120);
        Step();
        Assert.Equal((1f, 2f), (h.axis, v.axis));
    }

    [Theory]
    // 20 pixels up are 20 virtual units at 800 x 480 and 10 at 1600 x 960.
    [InlineData(800, 480, 2f)]
    [InlineData(1600, 960, 1f)]
    public void The_stick_reads_a_move_up_in_virtual_units(int width, int height, float axis)
    {
        var (left, h, v) = Stick(width, height);
        Rec.BeginTouch(1, 100, 100);
        Step();
        Rec.MoveTouch(1, 100, 120);
        Step();
        Assert.True(left.beginTouch);
        Assert.Equal(0f, h.axis);
        Assert.Equal(axis, v.axis, 4);
    }
}
