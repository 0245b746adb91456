/*
 * Opens each menu screen in a 500 by 700 window, in English and Chinese, and measures the texts in
 * the UI system's draw lists, that is, as drawn and not as set on the labels. Screens() supplies
 * the names, Show() brings the named screen up, and the test checks every text. Language and
 * window size are set before Show(), so the screen is built with them.
 */
using Game.Battle;
using Game.Menus;
using Platform.Input;
using Platform.Storage;
using Platform.Ui;

namespace Game.Tests.Menus;

/// <summary>In a narrow window every text of the menus is drawn at least 16 pixels tall, in both languages.</summary>
public sealed class TextSizeTests : MenuFixture
{
    private const float Readable = 16f;

    public static TheoryData<string, bool> Screens()
    {
        var data = new TheoryData<string, bool>();
        foreach (var screen in new[] { "welcome", "quit", "privacy", "battles", "settings", "settings more", "armory", "more games", "rate", "ranks", "extras", "store" })
        {
            data.Add(screen, false);
            data.Add(screen, true);
        }
        return data;
    }

    private void Show(string screen)
    {
        // The names must match those in Screens(): there is no default case, so an unknown name
        // would open nothing.
        switch (screen)
        {
            case "welcome": Load(MenuScenes.Welcome); break;
            case "quit": Load(MenuScenes.Welcome); Press(Key.Escape); break;
            case "privacy": Load(MenuScenes.Welcome); Tap("PrivacyBtn"); break;
            case "battles": OpenMenu(0); break;
            case "settings": OpenMenu(1); break;
            case "settings more": OpenMenu(1); Tap("SettingsPage"); break;
            // Panel 2 shows the guns or the other games by NextPage.id, which is static and so is
            // set each time, before opening.
            case "armory": NextPage.id = 0; OpenMenu(2); break;
            case "more games": NextPage.id = 1; OpenMenu(2); break;
            case "rate": NextPage.id = 1; OpenMenu(2); Tap("RateUs"); break;
            case "ranks": OpenMenu(3); break;
            case "extras": OpenMenu(4); break;
            case "store": Load("store_demo"); Step(60); Press(Key.B); break;
        }
        Step(2);
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void At_500_by_700_no_menu_text_is_smaller_than_16_pixels(string screen, bool chinese)
    {
        Prefs.SetString(Game.PrefKeys.Language, chinese ? "zh" : "en");
        Rec.SetScreenSize(500, 700);
        Show(screen);
        var ui = World.GetSystem<UiSystem>();
        float scale = UiScreen.Scale(500, 700);
        int texts = 0;
        foreach (var list in new[] { ui.BuildWidgetDrawList().Items.ToArray(), ui.BuildCanvasDrawList().Items.ToArray() })
            foreach (var item in list)
            {
                // Labels without text draw nothing that could be too small.
                if (item.Kind != UiDrawKind.Text || string.IsNullOrEmpty(item.Text)) continue;
                // The store yard's own corner lines are the scene's, not the store screen's.
                if (screen == "store" && item.Owner?.Entity.GetBehaviourInParent<UiRoot>()?.Entity.Name != "StoreScreen") continue;
                texts++;
                // Canvas text (the privacy dialog) is sized in pixels already.
                float px = item.Space == UiDrawSpace.Virtual ? UiScreen.TextPixels(item.TextSize, scale, item.MinTextPixels) : item.TextSize;
                // The hundredth of a pixel allows for rounding in the scale.
                Assert.True(px >= Readable - 0.01f, $"{screen}: '{item.Text}' ({item.Owner?.Entity.Name}) is drawn {px:0.0} pixels tall");
            }
        // Without this, a screen that failed to open and drew nothing would pass.
        Assert.True(texts > 3, $"{screen}: only {texts} texts drawn");
    }
}
