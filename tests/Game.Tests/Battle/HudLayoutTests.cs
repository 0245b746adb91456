using System.Numerics;
using Game.Battle;
using Game.Content;
using Game.Tests.Input;
using Game.Tests.Menus;
using Platform.Core;
using Platform.Ui;

namespace Game.Tests.Battle;

/// <summary>The battle HUD in a window of another shape than 800 x 480, tapped as a player would.</summary>
public sealed class HudLayoutTests : InputFixture
{
    public HudLayoutTests()
    {
        MyDefine.mapID = 1;
        MyDefine.nowLevel = 1;
        Scenes.RegisterAll(World);
        World.LoadSceneNow("CS");
        Rec.SetTouchMode(true);
        Step(2);
    }

    public override void Dispose()
    {
        base.Dispose();
    }

    private Rect Drawn(UiDrawList list, string entity, string child = "Background")
    {
        var e = World.Find(entity)!;
        var owner = e.Transform.Find(child)?.Entity.GetBehaviour<UiWidget>() ?? e.GetBehaviour<UiWidget>();
        foreach (ref readonly var item in list.Items) if (item.Owner == owner) return item.Rect;
        throw new InvalidOperationException($"'{entity}' is not drawn");
    }

    [Theory]
    [InlineData(500, 700)]
    [InlineData(1600, 480)]
    [InlineData(800, 480)]
    public void Widgets_keep_their_aspect_stay_on_screen_and_taps_still_land(int width, int height)
    {
        Rec.SetScreenSize(width, height);
        Step();
        var ui = World.GetSystem<UiSystem>();
        var list = ui.BuildWidgetDrawList();
        var half = new Vector2(400f, 240f) + ui.Room;

        var fire = Drawn(list, "ButtonFire");
        Assert.Equal(fire.Width, fire.Height, 3);
        var a = ui.VirtualToPixel(new Vector2(fire.XMin, fire.YMin));
        var b = ui.VirtualToPixel(new Vector2(fire.XMax, fire.YMax));
        Assert.Equal(b.X - a.X, b.Y - a.Y, 2); // round on screen, not an oval

        foreach (var name in new[] { "ButtonFire", "ButtonPause", "ButtonExit", "ButtonNextGun", "ScoreBackground", "ClockBackground" })
        {
            var r = Drawn(list, name);
            Assert.True(r.XMin >= -half.X && r.XMax <= half.X && r.YMin >= -half.Y && r.YMax <= half.Y, $"{name} at {r} is off a {width}x{height} window");
        }
        // Corner widgets stay in their corners: the pause button near the top-right edge.
        var pause = Drawn(list, "ButtonPause");
        Assert.InRange(half.X - pause.XMax, 0f, 10f);
        Assert.InRange(half.Y - pause.YMax, 0f, 20f);

        UiTap.Tap(World, Rec, World.Find("ButtonPause")!);
        Step();
        Assert.NotNull(World.Find("PausePanel"));
        Assert.True(MyDefine.isStoped);
        UiTap.Tap(World, Rec, World.Find("Resume")!);
        Step();
        Assert.Null(World.Find("PausePanel"));
        Assert.False(MyDefine.isStoped);
    }

    [Fact]
    public void An_open_panel_is_drawn_over_the_whole_hud()
    {
        var head = World.Find("HeadShoot")!.GetBehaviour<UiLabel>()!;
        head.Enabled = true;
        UiTap.Tap(World, Rec, World.Find("ButtonPause")!);
        Step();
        var list = World.GetSystem<UiSystem>().BuildWidgetDrawList();
        var panel = World.Find("PausePanel")!;
        int lastHud = -1, firstPanel = int.MaxValue;
        var items = list.Items;
        for (int i = 0; i < items.Length; i++)
        {
            var owner = items[i].Owner!.Entity;
            bool inPanel = owner.Transform.IsChildOf(panel.Transform);
            if (inPanel) firstPanel = Math.Min(firstPanel, i);
            else lastHud = i;
        }
        Assert.True(lastHud < firstPanel, "a HUD widget (head-shot banner, bars, buttons) is drawn over the pause panel");
        Assert.Equal(firstPanel, list.FirstModal);
    }
}
