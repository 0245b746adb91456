/*
 * Tests how a shown overlay scrolls its text and keeps input from the widgets beneath it. Showing
 * an overlay disables the UI event cameras, so taps reach no widget; they come back only when no
 * overlay is left. Privacy() loads the start screen and opens the privacy text, and the nesting
 * test adds plain NUFix overlays around and inside it. Scrolling is measured as the content's
 * anchored Y, from 0 at the first line to MaxScroll at the last.
 */
using System.Numerics;
using Game.Menus;
using Platform.Core;
using Platform.Ui;

namespace Game.Tests.Menus;

public sealed class OverlayTests : MenuFixture
{
    private (Entity Overlay, PrivacyFix Fix, RectTransform Content) Privacy()
    {
        Load(MenuScenes.Welcome);
        // The overlay is hidden until the button is tapped, so it is taken from the full entity
        // list; Find returns active entities only.
        var overlay = World.Entities.First(e => e.Name == "PrivacyOverlay");
        Tap("PrivacyBtn");
        var content = overlay.Transform.FindDeep("Content")!.Entity;
        return (overlay, content.GetBehaviour<PrivacyFix>()!, content.GetBehaviour<RectTransform>()!);
    }

    [Fact]
    public void The_privacy_text_scrolls_by_swipes_and_the_wheel_and_stops_at_its_ends()
    {
        var (overlay, fix, content) = Privacy();
        float Y() => content.AnchoredPosition.Y;
        float max = fix.MaxScroll;
        Assert.True(max > 0f, "the text fits its view: nothing to scroll");
        // The hint is there before any scrolling.
        var hint = overlay.Transform.FindDeep("Hint")!.Entity;
        Assert.True(hint.ActiveInHierarchy && hint.GetBehaviour<CanvasText>()!.Text.Length > 0);

        using var cap = new LogCapture();
        Rec.BeginTouch(2, 400, 200);
        Step();
        Rec.MoveTouch(2, 400, 210); // under the swipe distance
        Step();
        Assert.Equal(0f, Y());
        Rec.MoveTouch(2, 400, 222);
        Step();
        // The finger has moved 22 pixels from where it went down, and each pixel scrolls 2 units:
        // 44, or less if the text ends sooner.
        Assert.Equal(Math.Min(44f, max), Y(), 3);
        Assert.Equal(1, cap.Count("向上滑动"));
        Rec.MoveTouch(2, 400, 600); // far past the end: the last line stops at the bottom of the view
        Step();
        Assert.Equal(max, Y(), 3);
        Rec.MoveTouch(2, 400, 570);
        Step();
        // Moving back 30 pixels scrolls 60 units from the end at once. The overshoot past the end
        // is not stored up, or the text would stay still here.
        Assert.Equal(Math.Max(0f, max - 60f), Y(), 3);
        Assert.Equal(1, cap.Count("向下滑动"));
        Rec.EndTouch(2);
        Step();

        // The wheel: a notch toward the player scrolls down, away scrolls back up, never past the first line.
        Rec.ScrollBy(0f, -1f);
        Step();
        Assert.Equal(Math.Min(max, Math.Max(0f, max - 60f) + fix.wheelStep), Y(), 3);
        // Twenty notches are more than enough to reach the top, so the result also proves the stop
        // at exactly 0.
        for (int i = 0; i < 20; i++) { Rec.ScrollBy(0f, 1f); Step(); }
        Assert.Equal(0f, Y());
    }

    [Fact]
    public void While_the_overlay_is_shown_the_widgets_take_no_taps_and_closing_it_gives_them_back()
    {
        var (overlay, _, _) = Privacy();
        var cams = UiEventCamera.FindAll(World);
        Assert.NotEmpty(cams);
        Assert.All(cams, c => Assert.False(c.Enabled));
        Tap("PlayBtn");
        Step(2);
        Assert.Equal(MenuScenes.Welcome, World.SceneName);

        using var cap = new LogCapture();
        overlay.SetActive(false);
        Assert.All(cams, c => Assert.True(c.Enabled));
        // Each camera logs its change once, so the count also shows that none was switched back on
        // twice.
        Assert.Equal(cams.Length, cap.Count(",State:True"));
        Tap("PlayBtn");
        Step();
        Assert.Equal(MenuScenes.Menu, World.SceneName);
    }

    [Fact]
    public void Closing_an_inner_overlay_keeps_the_widgets_off_while_the_outer_one_is_shown()
    {
        var (overlay, _, _) = Privacy();
        var inner = World.CreateEntity("Inner");
        inner.AddBehaviour<NUFix>();
        var cams = UiEventCamera.FindAll(World);
        // The inner overlay goes by destruction rather than by being hidden, and must give up its
        // hold on the cameras either way, without releasing the outer one's.
        World.DestroyImmediate(inner);
        Assert.All(cams, c => Assert.False(c.Enabled));
        overlay.SetActive(false);
        Assert.All(cams, c => Assert.True(c.Enabled));

        // The other way round: the privacy text inside a plain overlay.
        var outer = World.CreateEntity("Outer");
        outer.AddBehaviour<NUFix>();
        // The privacy overlay is shown a second time, so its hold has to be taken anew each time
        // it is shown.
        overlay.SetActive(true);
        overlay.SetActive(false);
        Assert.All(cams, c => Assert.False(c.Enabled));
        outer.SetActive(false);
        Assert.All(cams, c => Assert.True(c.Enabled));
    }
}
