/*
 * Tests the draw lists that UiSystem builds from the widgets: their order, the geometry and
 * colours each item carries, and the fallback for unknown sprites. The tests create entities, call
 * BuildWidgetDrawList directly without stepping the world, and compare the items with values
 * worked out by hand. Widgets are listed in virtual units, while UiImage items come in window
 * pixels.
 */
using System.Numerics;
using Platform.Core;
using Platform.Ui;

namespace Platform.Tests.Ui;

public class UiDrawListTests
{
    [Fact]
    public void Widgets_are_listed_far_to_near_then_by_depth_then_hierarchy()
    {
        var f = new UiFixture();
        // Without a parent the sprite hangs from the root, so the order of these calls is also the
        // order of siblings.
        Entity Sprite(string name, float z, int depth = 0, Transform? parent = null)
        {
            var e = f.World.CreateEntity(name, parent ?? f.Root.Transform);
            e.Transform.LocalPosition = new Vector3(0, 0, z);
            e.AddBehaviour<UiSprite>(s => s.Depth = depth);
            return e;
        }
        var panel = Sprite("Panel", 0);
        Sprite("Child", 0, 0, panel.Transform);
        // Front is created before Back, so creation order alone would list them the wrong way
        // round.
        Sprite("Front", -20);
        Sprite("Back", 30);
        Sprite("Raised", 0, 3);
        var hidden = Sprite("Hidden", 0);
        hidden.GetBehaviour<UiSprite>()!.Enabled = false;
        Sprite("Off", 0).SetActive(false);

        var list = f.Ui.BuildWidgetDrawList();
        var names = new List<string>();
        foreach (ref readonly var item in list.Items) names.Add(item.Owner!.Name);
        // Back at z 30 is farthest and Front at -20 nearest. Of the three at z 0, Raised comes
        // last by its depth of 3, and Panel precedes its own child. Hidden and Off are left out.
        Assert.Equal(new[] { "Back", "Panel", "Child", "Raised", "Front" }, names);
    }

    [Fact]
    public void Items_carry_sizes_in_virtual_units_colour_fill_and_the_chinese_text()
    {
        var f = new UiFixture(1280, 720);
        var panel = f.World.CreateEntity("Panel", f.Root.Transform);
        panel.Transform.LocalPosition = new Vector3(100, 50, 0);
        // Uneven scale, so that a mix-up of the axes would show in the sprite's size.
        panel.Transform.LocalScale = new Vector3(2, 1, 1);
        var bar = f.World.CreateEntity("Foreground", panel.Transform).AddBehaviour<UiSprite>(s =>
        {
            s.Width = 50; s.Height = 10; s.SpriteName = "Bar"; s.Color = new Color(1, 0, 0, 0.5f); s.FillAmount = 0.25f;
        });
        var title = f.World.CreateEntity("Title", panel.Transform);
        title.Transform.LocalScale = new Vector3(15, 30, 0);
        title.AddBehaviour<UiLabel>(l => l.Text = "时间到了");

        var list = f.Ui.BuildWidgetDrawList();
        Assert.Equal(2, list.Count);
        var sprite = list[0];
        Assert.Equal(UiDrawKind.Sprite, sprite.Kind);
        Assert.Equal(UiDrawSpace.Virtual, sprite.Space);
        // The width is 50 x 2 = 100 and the height 10, centred on (100, 50): left edge 100 - 50 =
        // 50, bottom edge 50 - 5 = 45. The fill of 0.25 does not shrink this rectangle but travels
        // as its own value.
        Assert.Equal(new Rect(50, 45, 100, 10), sprite.Rect);
        Assert.Equal(0.25f, sprite.Fill);
        Assert.Equal(0.5f, sprite.Color.A);
        Assert.True(UiAtlas.Default.TryGet("Bar", out var barSprite));
        Assert.Equal(barSprite.Source, sprite.Source);
        Assert.Same(UiAtlas.Default.Texture, sprite.Texture);

        var text = list[list.IndexOfText("时间到了")];
        // With the panel's scale the label reaches 15 x 2 = 30 across and 30 x 1 = 30 up, which
        // agrees with this size.
        Assert.Equal(30f, text.TextSize);
        Assert.Equal(new Vector2(100, 50), text.Rect.Center);
        Assert.Equal(UiAlignment.Center, text.Alignment);
        Assert.Same(bar, sprite.Owner);
    }

    [Fact]
    public void An_unknown_sprite_is_drawn_plain_and_reported_once()
    {
        var f = new UiFixture();
        using var log = new LogCapture();
        f.World.CreateEntity("Level", f.Root.Transform).AddBehaviour<UiSprite>(s => s.SpriteName = "NoSuchSprite");
        // The first of two builds; the single log line expected below must cover both.
        f.Ui.BuildWidgetDrawList();
        var list = f.Ui.BuildWidgetDrawList();
        // The widget is not dropped: it becomes a plain rectangle.
        Assert.Equal(UiDrawKind.Rect, list[0].Kind);
        Assert.Equal(1, log.Count("NoSuchSprite"));
        Assert.True(UiAtlas.Default.Contains("CorvaneUI_70"));
    }

    [Fact]
    public void An_image_sits_in_pixels_moved_by_its_position_as_screen_fractions()
    {
        var f = new UiFixture(1000, 500);
        var e = f.World.CreateEntity("Stick", f.Root.Transform);
        e.Transform.Position = new Vector3(0.1f, 0.2f, 0);
        var img = e.AddBehaviour<UiImage>(i => i.PixelRect = new Rect(0, 0, 64, 32));
        var r = img.ScreenRect(1000, 500);
        // The position is a share of the window: 0.1 x 1000 = 100 and 0.2 x 500 = 100, added to
        // the rectangle's own origin of 0. The size stays 64x32 pixels.
        Assert.Equal(new Rect(100, 100, 64, 32), r);
        Assert.True(img.HitTest(new Vector2(120, 110), 1000, 500));
        // One pixel left of the edge at 100.
        Assert.False(img.HitTest(new Vector2(99, 110), 1000, 500));
        var list = f.Ui.BuildWidgetDrawList();
        Assert.Equal(UiDrawSpace.Pixels, list[0].Space);
        Assert.Equal(r, list[0].Rect);
    }
}
