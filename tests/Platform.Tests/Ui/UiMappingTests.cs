/*
 * Checks how the 800 x 480 virtual layout, centred on zero, maps to windows of other sizes, and
 * that drawing and input agree on it. The scale is the smaller of the two window-to-layout ratios,
 * and the axis with space left over gains room that anchored widgets move into. Some tests call
 * the static UiScreen conversions alone; the others build a UiFixture, tap real pixels or inspect
 * the draw list.
 */
using System.Numerics;
using Platform.Ui;

namespace Platform.Tests.Ui;

public class UiMappingTests
{
    [Theory]
    [InlineData(800, 480)]
    [InlineData(1280, 720)]
    [InlineData(1024, 300)]
    [InlineData(500, 700)]
    public void The_layer_scales_uniformly_and_fits_the_smaller_axis(float w, float h)
    {
        // 1024 x 300 gives min(1.28, 0.625) = 0.625, and 500 x 700 gives min(0.625, 1.458) =
        // 0.625.
        float s = Math.Min(w / 800f, h / 480f);
        var low = UiScreen.PixelToVirtual(new Vector2(0, 0), w, h);
        var high = UiScreen.PixelToVirtual(new Vector2(w, h), w, h);
        Assert.Equal(Vector2.Zero, UiScreen.PixelToVirtual(new Vector2(w / 2, h / 2), w, h));
        Assert.Equal(-high, low);
        // The fitted axis shows exactly the 800 x 480 layout; the other shows more of it, never less.
        Assert.True(Math.Abs(high.X - 400f) < 1e-3f || Math.Abs(high.Y - 240f) < 1e-3f, $"corner {high}");
        // At 1024 x 300 the corner is (512 / 0.625, 150 / 0.625) = (819.2, 240).
        Assert.True(high.X >= 400f - 1e-3f && high.Y >= 240f - 1e-3f, $"corner {high}");
        // Room is the extra on one side, not in total: (419.2, 0) for that same window.
        Assert.Equal(UiScreen.Room(w, h), high - new Vector2(400f, 240f));

        // A square of 40 units is a square of 40·s pixels: round widgets stay round.
        var a = UiScreen.VirtualToPixel(new Vector2(-20, -20), w, h);
        var b = UiScreen.VirtualToPixel(new Vector2(20, 20), w, h);
        Assert.Equal(40f * s, b.X - a.X, 3);
        Assert.Equal(40f * s, b.Y - a.Y, 3);

        // The two conversions must undo each other at a point away from the centre and the
        // corners.
        var back = UiScreen.VirtualToPixel(UiScreen.PixelToVirtual(new Vector2(123, 45), w, h), w, h);
        Assert.Equal(123f, back.X, 3);
        Assert.Equal(45f, back.Y, 3);
    }

    [Fact]
    public void Anchored_groups_follow_their_edges_after_a_resize_and_taps_still_land()
    {
        var f = new UiFixture(800, 480);
        // 40 units wide round (380, 220), the button reaches exactly to the layout's corner at
        // (400, 240).
        var corner = f.Button("Corner", 380, 220, 40, 40);
        corner.AddBehaviour<UiAnchor>(a => { a.Horizontal = 1; a.Vertical = 1; });
        var low = f.Button("LowLeft", -380, -220, 40, 40);
        low.AddBehaviour<UiAnchor>(a => { a.Horizontal = -1; a.Vertical = -1; });
        var mid = f.Button("Middle", 0, 0, 40, 40);
        f.World.Step(0.016f);

        // At scale 1 pixel (790, 470) is virtual (390, 230), inside the corner button.
        TapPixel(f, 790, 470);
        TapPixel(f, 10, 10);
        TapPixel(f, 400, 240);
        Assert.Equal((1, 1, 1), Clicks(corner, low, mid));

        foreach (var (w, h) in new[] { (1600f, 600f), (500f, 700f) })
        {
            f.Ui.SetScreenSize(w, h);
            // 1600 x 600 scales by 1.25 and is tapped at (1575, 575); 500 x 700 scales by 0.625
            // and is tapped at (487.5, 687.5).
            float s = Math.Min(w / 800f, h / 480f);
            // 20 units in from each corner, scaled, whatever the shape.
            TapPixel(f, w - 20 * s, h - 20 * s);
            TapPixel(f, 20 * s, 20 * s);
            TapPixel(f, w / 2, h / 2);
        }
        // One tap at the first size and one at each of the two others.
        Assert.Equal((3, 3, 3), Clicks(corner, low, mid));

        // A point that is a corner in the design but not in the window hits nothing.
        f.Ui.SetScreenSize(500, 700);
        // The design position falls on pixel (487.5, 487.5), while the anchored button has moved
        // to (487.5, 687.5).
        var designCorner = UiScreen.VirtualToPixel(new Vector2(380, 220), 500, 700);
        TapPixel(f, designCorner.X, designCorner.Y);
        Assert.Equal(3, corner.GetBehaviour<ClickRecorder>()!.Clicks);
    }

    [Fact]
    public void Anchored_and_stretched_widgets_are_drawn_where_they_take_taps()
    {
        var f = new UiFixture(500, 700);
        var corner = f.Button("Corner", 380, 220, 40, 40);
        corner.AddBehaviour<UiAnchor>(a => { a.Horizontal = 1; a.Vertical = 1; });
        var sky = f.World.CreateEntity("Sky", f.Root.Transform);
        sky.AddBehaviour<UiSprite>(s => { s.Width = 800; s.Height = 480; });
        sky.AddBehaviour<UiAnchor>(a => a.Stretch = true);
        f.World.Step(0.016f);

        var list = f.Ui.BuildWidgetDrawList();
        // For 500 x 700 the room is (0, 320), so the corner button belongs at (380, 540).
        var room = f.Ui.Room;
        var drawn = Find(list, corner.Transform.Find("Background")!.Entity.GetBehaviour<UiSprite>()!);
        Assert.Equal(new Vector2(380 + room.X, 220 + room.Y), drawn.Center);
        Assert.Equal(drawn.Center, f.Ui.ScreenCenterOf(corner.GetBehaviour<UiCollider>()!));
        Assert.Equal(40f, drawn.Width, 3);
        Assert.Equal(40f, drawn.Height, 3);
        var back = Find(list, sky.GetBehaviour<UiSprite>()!);
        // A stretched sprite grows by the room on both sides, here to 800 x 1120.
        Assert.Equal((800f + 2 * room.X, 480f + 2 * room.Y), (back.Width, back.Height));
    }

    /// <summary>
    /// Gives the rectangle of the first item the widget owns, and throws if there is none, so a
    /// widget that was not drawn fails the test.
    /// </summary>
    private static Platform.Core.Rect Find(UiDrawList list, UiWidget owner)
    {
        foreach (ref readonly var item in list.Items) if (item.Owner == owner) return item.Rect;
        throw new InvalidOperationException("not drawn");
    }

    /// <summary>
    /// Expects three entities that each carry a ClickRecorder, and keeps their order so that one
    /// assertion compares all the counts.
    /// </summary>
    private static (int, int, int) Clicks(params Platform.Core.Entity[] e) =>
        (e[0].GetBehaviour<ClickRecorder>()!.Clicks, e[1].GetBehaviour<ClickRecorder>()!.Clicks, e[2].GetBehaviour<ClickRecorder>()!.Clicks);

    [Fact]
    public void A_bad_window_size_is_ignored()
    {
        var f = new UiFixture(1280, 720);
        // One zero and one NaN: neither may replace the size set before.
        f.Ui.SetScreenSize(0, float.NaN);
        Assert.Equal(1280f, f.Ui.ScreenWidth);
        Assert.Equal(720f, f.Ui.ScreenHeight);
        // With no usable size the conversion answers as for an 800 x 480 window, whose first pixel
        // is (-400, -240).
        Assert.Equal(new Vector2(-400, -240), UiScreen.PixelToVirtual(Vector2.Zero, 0, 0));
    }

    /// <summary>
    /// Takes window pixels, unlike UiFixture.Tap, so a test can aim at the window's edge without
    /// relying on the mapping it checks. Press and release go in separate frames.
    /// </summary>
    private static void TapPixel(UiFixture f, float x, float y)
    {
        f.Step((0, UiPointerPhase.Began, new Vector2(x, y)));
        f.Step((0, UiPointerPhase.Ended, new Vector2(x, y)));
    }

    /// <summary>
    /// The rows fit max(size × scale, min(size, min)): 22 at 0.625 with a floor of 16 gives
    /// max(13.75, 16) = 16, while 12 gives max(7.5, 12) = 12.
    /// </summary>
    [Theory]
    [InlineData(22f, 1f, 16f, 22f)]       // 800 x 480: as laid out
    [InlineData(13f, 1f, 16f, 13f)]       // a small text at full size is not made larger than its layout
    [InlineData(22f, 1.6f, 16f, 35.2f)]   // a larger window only scales
    [InlineData(22f, 0.625f, 16f, 16f)]   // 500 x 700: 13.75 pixels would be too small
    [InlineData(30f, 0.625f, 16f, 18.75f)] // already large enough: scaled
    [InlineData(12f, 0.625f, 16f, 12f)]   // never above its size at 800 x 480
    [InlineData(22f, 0.625f, 0f, 13.75f)] // no floor asked: plain scaling
    public void Text_in_a_small_window_keeps_a_readable_height_and_elsewhere_scales(float size, float scale, float min, float pixels) =>
        Assert.Equal(pixels, UiScreen.TextPixels(size, scale, min), 3);

    [Fact]
    public void A_label_carries_its_trees_floor_and_its_room_into_the_draw_list()
    {
        var f = new UiFixture();
        f.Root.MinTextPixels = 16f;
        var label = f.World.CreateEntity("Caption", f.Root.Transform).AddBehaviour<UiLabel>(l => { l.Text = "PLAY"; l.Size = 22f; l.Room = 128f; });
        // The label is the only widget this test creates, so it is the first item.
        var item = f.Ui.BuildWidgetDrawList().Items[0];
        Assert.Equal((22f, 16f, 128f), (item.TextSize, item.MinTextPixels, item.TextRoom));
        // NaN is stored as 0, the value that means no floor.
        f.Root.MinTextPixels = float.NaN;
        Assert.Equal(0f, f.Root.MinTextPixels);
    }
}
