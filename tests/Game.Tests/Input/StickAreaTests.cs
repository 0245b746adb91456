/*
 * Pins the edges of the move stick's area by putting a finger just inside and exactly on each
 * limit. Left builds the control at a given size and steps once; the tests then script finger 4
 * and read beginTouch or the horizontal axis.
 */
using System.Numerics;
using Game.Input;

namespace Game.Tests.Input;

/// <summary>The move stick's area: the left 40 % of the screen below its top sixth, at any window size.</summary>
public sealed class StickAreaTests : InputFixture
{
    private InputItem _h = null!;

    private LeftControl Left(int width, int height)
    {
        Rec.SetScreenSize(width, height);
        _h = Item("Horizontal");
        var v = Item("Vertical");
        var left = World.CreateEntity("sticks").AddBehaviour<LeftControl>(l => { l.horizontal = _h; l.vetical = v; });
        Step();
        return left;
    }

    /// <summary>
    /// Both limits are exclusive. At 800 x 480 they are 0.4 * 800 = 320 and 480 * 5 / 6 = 400; at
    /// twice the size, 640 and 800.
    /// </summary>
    [Theory]
    [InlineData(800, 480, 319f, 100f, true)]
    [InlineData(800, 480, 320f, 100f, false)]
    [InlineData(800, 480, 100f, 399f, true)]
    [InlineData(800, 480, 100f, 400f, false)]
    [InlineData(1600, 960, 639f, 100f, true)]
    [InlineData(1600, 960, 640f, 100f, false)]
    [InlineData(1600, 960, 100f, 799f, true)]
    [InlineData(1600, 960, 100f, 800f, false)]
    public void A_finger_coming_down_takes_the_stick_only_inside_its_area(int width, int height, float x, float y, bool takes)
    {
        var left = Left(width, height);
        Rec.BeginTouch(4, x, y);
        Step();
        Assert.Equal(takes, left.beginTouch);
    }

    [Theory]
    [InlineData(319f, 100f, true)]
    [InlineData(320f, 100f, false)]
    [InlineData(300f, 399f, true)]
    [InlineData(300f, 400f, false)]
    public void The_holding_finger_moves_the_player_only_while_it_stays_inside_the_area(float x, float y, bool seen)
    {
        var left = Left(800, 480);
        Rec.BeginTouch(4, 300f, 100f);
        Step();
        Rec.MoveTouch(4, x, y);
        Step();
        Assert.True(left.beginTouch);
        // Inside, 319 gives 0.1 * 19 = 1.9. Outside, the axis is 0 although the stick is still
        // held.
        Assert.Equal(seen ? 0.1f * (x - 300f) : 0f, _h.axis, 4);
    }

    /// <summary>
    /// The accepted points lie outside the 320 by 400 area of the starting size, so limits left
    /// over from it would refuse them.
    /// </summary>
    [Theory]
    [InlineData(1600, 960, 639f, 799f, true)]
    [InlineData(1600, 960, 640f, 100f, false)]
    [InlineData(1600, 480, 639f, 100f, true)] // only the width changed
    [InlineData(800, 960, 100f, 799f, true)] // only the height changed
    public void After_the_window_is_resized_the_area_follows_the_new_size(int width, int height, float x, float y, bool takes)
    {
        var left = Left(800, 480);
        Rec.SetScreenSize(width, height);
        // The control gets a frame to take up the new size before the finger lands.
        Step();
        Rec.BeginTouch(4, x, y);
        Step();
        Assert.Equal(takes, left.beginTouch);
    }
}
