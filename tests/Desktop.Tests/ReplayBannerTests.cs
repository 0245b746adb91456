using Desktop;
using Game;
using Game.Content;
using Platform.Core;
using Platform.Input;
using Platform.Storage;
using Platform.Ui;

namespace Desktop.Tests;

/// <summary>
/// The replay's lines sit in a band of the window that none of the battle's top boxes (clock, score, exit, pause)
/// touch, whether the battle was laid out for this window or (a replay) for the recorded 800 x 480 screen.
/// </summary>
public sealed class ReplayBannerTests
{
    private static readonly string[] TopBoxes = ["ClockBackground", "ScoreBackground", "ButtonExit", "ButtonPause"];

    [Theory]
    [InlineData(800, 480, 800, 480)]
    [InlineData(500, 700, 500, 700)]
    [InlineData(1200, 500, 1200, 500)]
    [InlineData(800, 480, 500, 700)] // laid out for the recording, drawn in a portrait window
    [InlineData(800, 480, 1200, 500)]
    public void The_band_clears_the_battle_top_boxes(int laidW, int laidH, int w, int h)
    {
        Prefs.UseMemory();
        MyDefine.mapID = 1;
        MyDefine.nowLevel = 1;
        var world = new World(3);
        Scenes.RegisterAll(world);
        world.LoadSceneNow(MyDefine.SceneOf(1)!);
        new InputRecorder().SetScreenSize(laidW, laidH).Step(world, 20);
        const float height = 44f;

        float top = new ReplayBanner().Top(world, w, h, height);

        Assert.InRange(top, 0f, h - height);
        float s = UiScreen.Scale(w, h);
        int seen = 0;
        foreach (ref readonly var item in world.GetSystem<UiSystem>().BuildWidgetDrawList().Items)
        {
            var box = item.Owner?.Transform;
            while (box != null && Array.IndexOf(TopBoxes, box.Entity.Name) < 0) box = box.Parent;
            if (box == null) continue;
            seen++;
            float boxTop = h - (item.Rect.YMax * s + h * 0.5f), boxBottom = h - (item.Rect.YMin * s + h * 0.5f);
            Assert.False(boxBottom > top && boxTop < top + height,
                $"{box.Entity.Name} at rows {boxTop:0}..{boxBottom:0} is under the band {top:0}..{top + height:0}");
        }
        Assert.True(seen >= TopBoxes.Length, $"only {seen} of the top boxes were drawn");
        world.Quit();
    }
}
