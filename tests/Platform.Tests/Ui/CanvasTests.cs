/*
 * Tests the pixel-based Canvas layer: where anchors and pivots put elements, how a viewport clips
 * its content, and how an overlay keeps taps from the widgets below it. Both tests call Build for
 * the same overlay, a clipped viewport with scrollable content plus a close button, and then check
 * rectangles or send fingers through UiFixture. BlockWidgets sits on the content, so the overlay's
 * active state also decides whether the widget cameras deliver taps.
 */
using System.Numerics;
using Platform.Core;
using Platform.Ui;

namespace Platform.Tests.Ui;

public class CanvasTests
{
    /// <summary>Switches the widget layer's taps off while the overlay is enabled, as the game's overlays do.</summary>
    private sealed class BlockWidgets : Behaviour
    {
        /// <summary>
        /// Filled on enable and reused on disable, so the cameras switched back on are the ones
        /// this behaviour switched off.
        /// </summary>
        public UiEventCamera[] Cameras = Array.Empty<UiEventCamera>();
        protected internal override void OnEnable()
        {
            Cameras = UiEventCamera.FindAll(World);
            foreach (var c in Cameras) c.Enabled = false;
        }
        protected internal override void OnDisable()
        {
            // A camera may have been destroyed while the overlay was open, hence the IsAlive test.
            foreach (var c in Cameras) if (c.IsAlive) c.Enabled = true;
        }
    }

    private static (Entity Overlay, RectTransform Content, CanvasText Text, CanvasButton Close) Build(UiFixture f)
    {
        var overlay = f.World.CreateEntity("Privacy");
        overlay.AddBehaviour<Canvas>();
        var viewport = f.World.CreateEntity("Viewport", overlay.Transform);
        // Stretched to the window and shrunk by 100 on each axis: at 800x480 this gives 700x380
        // starting at (50, 50).
        viewport.AddBehaviour<RectTransform>(r => { r.Stretch(); r.SizeDelta = new Vector2(-100, -100); r.ClipChildren = true; });
        viewport.AddBehaviour<CanvasImage>(i => i.Color = new Color(0, 0, 0, 0.8f));
        var content = f.World.CreateEntity("Content", viewport.Transform);
        var rt = content.AddBehaviour<RectTransform>(r =>
        {
            r.AnchorMin = new Vector2(0, 1); r.AnchorMax = new Vector2(1, 1); r.Pivot = new Vector2(0.5f, 1);
            r.SizeDelta = new Vector2(0, 600);
        });
        var text = content.AddBehaviour<CanvasText>(t => t.Text = "隐私政策\nline two");
        content.AddBehaviour<BlockWidgets>();
        var close = f.World.CreateEntity("Close", overlay.Transform);
        close.AddBehaviour<RectTransform>(r =>
        {
            r.AnchorMin = r.AnchorMax = new Vector2(1, 1); r.Pivot = new Vector2(1, 1);
            r.AnchoredPosition = new Vector2(-10, -10); r.SizeDelta = new Vector2(40, 40);
        });
        var button = close.AddBehaviour<CanvasButton>();
        return (overlay, rt, text, button);
    }

    [Fact]
    public void Anchors_pivot_and_anchored_position_place_elements_in_window_pixels()
    {
        var f = new UiFixture(800, 480);
        var (_, content, _, close) = Build(f);
        // The viewport's top edge is at 50 + 380 = 430; the content hangs from it by its top
        // pivot, so its bottom is 430 - 600 = -170.
        Assert.Equal(new Rect(50, -170, 700, 600), content.Rect);  // top-anchored inside the 700x380 viewport
        Assert.Equal(new Rect(750, 430, 40, 40), close.Entity.GetBehaviour<RectTransform>()!.Rect);

        content.AnchoredPosition += new Vector2(0, 2 * 50f); // a swipe of 50 pixels scrolls by twice that
        var list = f.Ui.BuildCanvasDrawList();
        var text = list[list.IndexOfText("隐私政策\nline two")];
        Assert.Equal(new Rect(50, -70, 700, 600), text.Rect);
        Assert.True(text.Clip);
        // Scrolling moves the text from -170 to -70, but the clip rectangle stays that of the
        // viewport.
        Assert.Equal(new Rect(50, 50, 700, 380), text.ClipRect);
        Assert.Equal(UiDrawSpace.Pixels, text.Space);
    }

    [Fact]
    public void The_overlay_blocks_widget_taps_while_enabled_and_its_own_button_clicks()
    {
        var f = new UiFixture();
        // As large as the whole 800x480 screen, so a tap anywhere would reach it if the overlay
        // did not block it.
        var under = f.Button("BPlay", 0, 0, 800, 480).GetBehaviour<ClickRecorder>()!;
        var (overlay, _, _, close) = Build(f);
        int closed = 0;
        // Deactivating the overlay root also disables BlockWidgets on the nested content, whose
        // OnDisable turns the widget camera on again.
        close.Clicked += _ => { closed++; overlay.SetActive(false); };
        f.World.Step(0.016f);

        f.Tap(0, 0);
        Assert.Equal(0, under.Clicks);

        // Centre of the close button, which spans 750 to 790 by 430 to 470.
        var closePx = new Vector2(770, 450);
        f.Step((0, UiPointerPhase.Began, closePx));
        f.Step((0, UiPointerPhase.Ended, closePx));
        Assert.Equal(1, closed);
        Assert.Equal(1, close.ClickCount);
        Assert.False(overlay.ActiveSelf);
        Assert.True(UiEventCamera.FindAll(f.World)[0].Enabled);

        f.Tap(0, 0);
        Assert.Equal(1, under.Clicks);
        Assert.Equal(0, f.Ui.BuildCanvasDrawList().Count);
    }
}
