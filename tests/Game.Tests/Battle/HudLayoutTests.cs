/*
 * Drives the battle scene through recorded touches and checks the HUD both as drawn and as tapped.
 * The constructor loads the scene, switches to touch mode and steps twice, so each test starts
 * with a HUD that is already laid out. Layout checks read the UiSystem draw list, whose order is
 * the painting order, while stick and panel checks look at entities directly. A change made
 * through the recorder is followed by a step before its effect is read.
 */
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

    /// <summary>
    /// Finds the widget that paints the entity, the named child if it has one and otherwise the
    /// entity's own, and returns the rectangle of its first item in the list. A widget missing from
    /// the list throws, so a hidden button fails the test by name.
    /// </summary>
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
        // Virtual coordinates have their origin at the centre and Y pointing up. The design size
        // of 800 x 480 gives the half size 400 x 240, and Room is what this window adds on each
        // side.
        var half = new Vector2(400f, 240f) + ui.Room;

        var fire = Drawn(list, "ButtonFire");
        Assert.Equal(fire.Width, fire.Height, 3);
        // Equal virtual sides are not enough: a mapping that scaled X and Y differently would
        // still stretch the button, so the corners are compared in pixels too.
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

        // The taps go through the recorder in the resized window, so the touch areas must have
        // followed the drawing.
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
        // The banner is switched on by hand so that the order check below covers it as well.
        head.Enabled = true;
        UiTap.Tap(World, Rec, World.Find("ButtonPause")!);
        Step();
        var list = World.GetSystem<UiSystem>().BuildWidgetDrawList();
        var panel = World.Find("PausePanel")!;
        // Keeps the highest HUD index and the lowest panel index, so one comparison covers every
        // pair: with the HUD at 0 to 9 and the panel from 10 on, 9 < 10 holds. The start values
        // lose to the first item found on either side.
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
        // FirstModal must point at the panel's first item, the place where the HUD ends and the
        // modal part begins.
        Assert.Equal(firstPanel, list.FirstModal);
    }

    [Fact]
    public void The_move_stick_shows_a_base_ring_that_comes_under_the_finger_and_a_round_knob()
    {
        var ui = World.GetSystem<UiSystem>();
        var ring = World.Find("LeftControlBase")!.GetBehaviour<UiSprite>()!;
        var knob = World.Find("LeftControl")!.GetBehaviour<UiSprite>()!;
        Assert.Equal(("Ring", "Knob"), (ring.SpriteName, knob.SpriteName));
        Assert.Equal(knob.Width, knob.Height);
        var rest = ring.Transform.LocalPosition;
        Assert.True(ring.Enabled && !knob.Enabled, "at rest the base shows and the knob does not");

        var down = new Vector2(150f, 120f);
        Rec.BeginTouch(3, down);
        Step();
        var at = ui.PixelToVirtual(down);
        // The touch is given in pixels and the ring is placed in virtual units, so the point is
        // converted before comparing.
        Assert.Equal(at, new Vector2(ring.Transform.LocalPosition.X, ring.Transform.LocalPosition.Y));
        Assert.True(knob.Enabled);
        Rec.MoveTouch(3, down + new Vector2(150f, 0f)); // still inside the stick's area
        Step();
        // The knob stays within the ring however far the finger goes.
        float off = knob.Transform.LocalPosition.X - ring.Transform.LocalPosition.X;
        // The lower bound shows that the knob moved at all; the upper bound is the ring's radius.
        Assert.InRange(off, 1f, ring.Width * 0.5f);
        Rec.EndTouch(3);
        Step();
        Assert.Equal(rest, ring.Transform.LocalPosition);
        Assert.False(knob.Enabled);
    }
}
