/*
 * Opens each screen at five window shapes and probes the area of the notice point by point for
 * widgets underneath. Screens() supplies 30 cases: the start screen and panels 0 to 4 for each
 * shape. The language is stored before the scene loads and the window size is set before layout,
 * because both affect where the notice goes.
 */
using System.Numerics;
using Game.Battle;
using Game.Menus;
using Game.Text;
using Platform.Storage;
using Platform.Ui;

namespace Game.Tests.Menus;

/// <summary>The notice that progress cannot be saved hides no button, on any screen and at any window shape.</summary>
public sealed class SaveNoticeTests : MenuFixture
{
    public static TheoryData<string, int, int, int, bool> Screens()
    {
        var data = new TheoryData<string, int, int, int, bool>();
        foreach (var (w, h) in new[] { (800, 480), (500, 700), (1280, 480), (1024, 768), (640, 400) })
        {
            // A panel of -1 marks a scene that has no panel, so panelID is left untouched.
            data.Add(MenuScenes.Welcome, -1, w, h, false);
            for (int panel = 0; panel <= 4; panel++) data.Add(MenuScenes.Menu, panel, w, h, panel == 0);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_notice_covers_no_button(string scene, int panel, int width, int height, bool chinese)
    {
        Prefs.SetString(PrefKeys.Language, chinese ? "zh" : "en");
        var saver = World.GetSystem<PrefsSaver>();
        Rec.SetScreenSize(width, height);
        if (panel >= 0) MyDefine.panelID = panel;
        Load(scene);
        Step(3);
        // Confirms that the notice is up; without it the search for covered buttons would prove
        // nothing.
        Assert.Equal(Texts.Get(World, TextId.CannotSave), saver.NoticeText);

        var at = saver.NoticeRect();
        Assert.True(at.XMin >= 0f && at.XMax <= width && at.YMin >= 0f && at.YMax <= height, $"{at} is off the {width}x{height} window");
        var ui = World.GetSystem<UiSystem>();
        float half = width * height * 0.5f;
        // Every few pixels of the notice (GUI pixels, y down) against what a click there would reach.
        for (float y = at.YMin; y <= at.YMax; y += 4f)
            for (float x = at.XMin - 8f; x <= at.XMax + 8f; x += 4f)
            {
                // The hit test measures y upward from the bottom, the notice downward from the
                // top, hence height - y.
                var hit = ui.HitTest(new Vector2(x, height - y), out _);
                if (hit == null) continue;
                // Subtracting the mapped origin removes any offset, leaving the widget's size in
                // pixels.
                var size = ui.VirtualToPixel(new Vector2(hit.Width, hit.Height)) - ui.VirtualToPixel(Vector2.Zero);
                // A widget filling at least half the window counts as a backdrop, not a button: at
                // 800x480 that is 192000 square pixels.
                Assert.True(size.X * size.Y >= half, $"{scene} panel {panel} at {width}x{height}: the notice {at} covers '{hit.Entity.Name}' at ({x}, {y})");
            }
    }
}
