/*
 * Checks how window pixels map to the 800 × 480 virtual screen centred on the origin, first
 * through the static UiScreen functions and then through taps on real buttons. The tap tests send
 * pixels through UiFixture, so they also cover the screen size that the UI system holds. That size
 * must be set before a tap, since the same pixel lands elsewhere after a resize.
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
    public void Corners_and_centre_map_to_the_virtual_screen(float w, float h)
    {
        Assert.Equal(new Vector2(-400, -240), UiScreen.PixelToVirtual(new Vector2(0, 0), w, h));
        Assert.Equal(new Vector2(400, 240), UiScreen.PixelToVirtual(new Vector2(w, h), w, h));
        Assert.Equal(new Vector2(-400, 240), UiScreen.PixelToVirtual(new Vector2(0, h), w, h));
        Assert.Equal(new Vector2(400, -240), UiScreen.PixelToVirtual(new Vector2(w, 0), w, h));
        Assert.Equal(new Vector2(0, 0), UiScreen.PixelToVirtual(new Vector2(w / 2, h / 2), w, h));
        // The round trip is compared to three decimals because scaling there and back in floats
        // may round.
        var back = UiScreen.VirtualToPixel(UiScreen.PixelToVirtual(new Vector2(123, 45), w, h), w, h);
        Assert.Equal(123f, back.X, 3);
        Assert.Equal(45f, back.Y, 3);
    }

    [Fact]
    public void The_stretch_is_separate_in_x_and_y()
    {
        // x·800/w − 400 and y·480/h − 240 with w = 1600, h = 600.
        Assert.Equal(new Vector2(100 * 0.5f - 400, 100 * 0.8f - 240), UiScreen.PixelToVirtual(new Vector2(100, 100), 1600, 600));
    }

    [Fact]
    public void Taps_follow_the_window_after_a_resize()
    {
        var f = new UiFixture(800, 480);
        var corner = f.Button("Corner", 380, 220, 40, 40).GetBehaviour<ClickRecorder>()!;
        var low = f.Button("LowLeft", -380, -220, 40, 40).GetBehaviour<ClickRecorder>()!;
        f.World.Step(0.016f);

        TapPixel(f, 790, 470);
        TapPixel(f, 10, 10);
        Assert.Equal(1, corner.Clicks);
        Assert.Equal(1, low.Clicks);

        // With x scaled by 0.5 and y by 0.8, pixel (790, 470) becomes (−5, 136), far from both
        // buttons, while (1590, 590) becomes (395, 232) and (20, 12) becomes (−390, −230.4),
        // inside them.
        f.Ui.SetScreenSize(1600, 600);
        TapPixel(f, 790, 470); // now near the centre: nothing there
        Assert.Equal(1, corner.Clicks);
        TapPixel(f, 1590, 590);
        TapPixel(f, 20, 12);
        Assert.Equal(2, corner.Clicks);
        Assert.Equal(2, low.Clicks);
    }

    [Fact]
    public void A_bad_window_size_is_ignored()
    {
        var f = new UiFixture(1280, 720);
        f.Ui.SetScreenSize(0, float.NaN);
        Assert.Equal(1280f, f.Ui.ScreenWidth);
        Assert.Equal(720f, f.Ui.ScreenHeight);
        // A zero size must still give a finite point, not the NaN of 0/0.
        Assert.Equal(new Vector2(-400, -240), UiScreen.PixelToVirtual(Vector2.Zero, 0, 0));
    }

    /// <summary>
    /// A click takes two steps with the same pointer id, Began and then Ended at the same pixel.
    /// </summary>
    private static void TapPixel(UiFixture f, float x, float y)
    {
        f.Step((0, UiPointerPhase.Began, new Vector2(x, y)));
        f.Step((0, UiPointerPhase.Ended, new Vector2(x, y)));
    }
}
