/*
 * Checks the overlays that lie over the widget layer: how the privacy text follows a swipe, and
 * how a shown overlay turns the widgets' event cameras off and gives them back. Overlays can be
 * nested, and the cameras may come on again only when the last one is hidden, in whatever order
 * they were opened.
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
        // The overlay is hidden until its button is tapped, so it is looked up among all entities
        // instead of through World.Find.
        var overlay = World.Entities.First(e => e.Name == "PrivacyOverlay");
        Tap("PrivacyBtn");
        var content = overlay.Transform.FindDeep("Content")!.Entity;
        return (overlay, content.GetBehaviour<PrivacyFix>()!, content.GetBehaviour<RectTransform>()!);
    }

    [Fact]
    public void The_privacy_text_scrolls_by_twice_each_swipe_step()
    {
        var (_, _, content) = Privacy();
        using var cap = new LogCapture();
        float y0 = content.AnchoredPosition.Y;
        Rec.BeginTouch(2, 400, 200);
        Step();
        Rec.MoveTouch(2, 400, 250);
        Step();
        // The finger went from 200 to 250, and twice those 50 pixels is 100.
        Assert.Equal(y0 + 100f, content.AnchoredPosition.Y);
        Assert.Equal(1, cap.Count("向上滑动"));

        Rec.MoveTouch(2, 400, 240);
        Step();
        // A 10-pixel step moves nothing, but it is not lost: the next move is measured from 250,
        // so 250 to 230 is 20, doubled 40, and 100 falls to 60.
        Assert.Equal(y0 + 100f, content.AnchoredPosition.Y);
        Rec.MoveTouch(2, 400, 230);
        Step();
        Assert.Equal(y0 + 60f, content.AnchoredPosition.Y);
        Assert.Equal(1, cap.Count("向下滑动"));
        Rec.EndTouch(2);
        Step();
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
        // One line is logged for each camera switched on, so the count shows that each was
        // switched exactly once.
        Assert.Equal(cams.Length, cap.Count(",State:True"));
        Tap("PlayBtn");
        Step();
        Assert.Equal(MenuScenes.Menu, World.SceneName);
    }

    [Fact]
    public void Closing_an_inner_overlay_keeps_the_widgets_off_while_the_outer_one_is_shown()
    {
        var (overlay, _, _) = Privacy();
        // The privacy overlay is already up, so this makes two. Ending the inner one must not
        // restore the cameras.
        var inner = World.CreateEntity("Inner");
        inner.AddBehaviour<NUFix>();
        var cams = UiEventCamera.FindAll(World);
        World.DestroyImmediate(inner);
        Assert.All(cams, c => Assert.False(c.Enabled));
        overlay.SetActive(false);
        Assert.All(cams, c => Assert.True(c.Enabled));

        // The other way round: the privacy text inside a plain overlay.
        var outer = World.CreateEntity("Outer");
        outer.AddBehaviour<NUFix>();
        // Now the privacy overlay is the inner one, and hiding it must leave the cameras to the
        // outer.
        overlay.SetActive(true);
        overlay.SetActive(false);
        Assert.All(cams, c => Assert.False(c.Enabled));
        outer.SetActive(false);
        Assert.All(cams, c => Assert.True(c.Enabled));
    }
}
