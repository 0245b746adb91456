/*
 * Checks that UiFactory builds buttons and sliders with the named child parts that lookups rely
 * on, and that the results answer to taps sent through UiFixture.
 */
using System.Numerics;
using Platform.Core;
using Platform.Ui;

namespace Platform.Tests.Ui;

public class UiFactoryTests
{
    [Fact]
    public void Built_buttons_and_sliders_have_the_parts_the_game_looks_up_and_work()
    {
        var f = new UiFixture();
        var b = UiFactory.Button(f.World, f.Root.Transform, "BuyLife", new Vector3(100, 0, 0), 80, 40, "+100金币");
        var rec = b.AddBehaviour<ClickRecorder>();
        var s = UiFactory.Slider(f.World, f.Root.Transform, "RSlide", new Vector3(-100, 0, 0), 100, 10, Color.Green, Color.Gray);
        Assert.NotNull(b.Transform.Find("Background")!.Entity.GetBehaviour<UiSprite>());
        Assert.Equal("+100金币", b.Transform.Find("Label")!.Entity.GetBehaviour<UiLabel>()!.Text);
        Assert.Equal(16f, b.Transform.Find("Label")!.Entity.GetBehaviour<UiLabel>()!.LineHeight);
        Assert.NotNull(s.Foreground);
        Assert.NotNull(s.Thumb);
        f.World.Step(0.016f);

        f.Tap(100, 0);
        Assert.Equal(1, rec.Clicks);
        Assert.Equal(1, b.GetBehaviour<UiClickSound>()!.PlayCount);
        // The slider is 100 wide around -100, so it runs from -150 to -50; a tap at -125 lies 25
        // units in, which is 0.25. The comparison is rounded because the point passes through
        // pixels.
        f.Tap(-125, 0);
        Assert.Equal(0.25f, s.Value, 3);
    }
}
