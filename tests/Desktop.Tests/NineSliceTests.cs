using Desktop.Ui;

namespace Desktop.Tests;

/// <summary>
/// A nine-slice sprite's corners scale with the widget layer: a level tile drawn small keeps the share of its middle
/// (where the padlock is) instead of having fixed-size corners squeeze it to a sliver.
/// </summary>
public sealed class NineSliceTests
{
    [Theory]
    [InlineData(18f, 1f, 64f, 64f, 18f)]       // 800 x 480: as painted
    [InlineData(18f, 0.625f, 40f, 40f, 11.25f)] // 500 x 700: the tile's corners shrink with it
    [InlineData(18f, 0.2f, 12.8f, 12.8f, 3.6f)]
    [InlineData(10f, 2f, 340f, 88f, 20f)]      // a large window: the box keeps its rounding
    [InlineData(14f, 1f, 20f, 40f, 10f)]       // never more than half the widget
    public void The_corners_are_the_border_at_the_layers_scale(float border, float scale, float width, float height, float expected)
    {
        float d = UiOverlay.CornerPixels(border, scale, width, height);
        Assert.Equal(expected, d, 3);
        // The middle keeps its share of the widget, so what is painted there is not squashed.
        if (2f * d < Math.Min(width, height))
            Assert.Equal(1f - 2f * border / (width / scale), 1f - 2f * d / width, 3);
    }
}
