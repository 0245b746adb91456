/*
 * Sends key presses to the menus and reads the result from the pad menu system, which holds the
 * focus for keyboard and pad alike. Focus is compared by entity name, and Enter is checked by what
 * the focused button opens. Demo scenes are the exception, where the same keys must leave the
 * focus empty.
 */
using Game.Menus;
using Platform.Input;

namespace Game.Tests.Menus;

/// <summary>The keyboard works the menus as the pad does: arrows and Tab move the focus, Enter presses, Escape steps back.</summary>
public sealed class KeyboardMenuTests : MenuFixture
{
    /// <summary>
    /// Null when nothing has the focus.
    /// </summary>
    private string? Focused => World.GetSystem<PadMenu>().Focus?.Entity.Name;

    [Fact]
    public void Arrows_choose_a_button_of_the_start_screen_and_enter_presses_it()
    {
        Load(MenuScenes.Welcome);
        // Nothing is focused at first, so the first arrow lands on the first button instead of
        // moving past it.
        Press(Key.DownArrow);
        Assert.Equal("PlayBtn", Focused);
        Assert.NotNull(World.Find("PadFocus"));
        Press(Key.DownArrow);
        Assert.Equal("SettingBtn", Focused);
        Press(Key.UpArrow);
        Assert.Equal("PlayBtn", Focused);
        Press(Key.Return);
        Assert.True(StepUntilScene(MenuScenes.Menu, 5), "Enter on PLAY opens the menu");
    }

    [Fact]
    public void Tab_steps_through_the_buttons_in_reading_order_and_shift_tab_back()
    {
        Load(MenuScenes.Welcome);
        var seen = new List<string?>();
        // Five presses for four buttons, so the last one shows the wrap back to PlayBtn.
        for (int i = 0; i < 5; i++)
        {
            Press(Key.Tab);
            seen.Add(Focused);
        }
        Assert.Equal(new[] { "PlayBtn", "SettingBtn", "QuitBtn", "PrivacyBtn", "PlayBtn" }, seen);
        // Shift has to be down for the whole Tab press. The focus is on PlayBtn, so stepping back
        // wraps round to the last button.
        Rec.KeyDown(Key.LeftShift);
        Press(Key.Tab);
        Rec.KeyUp(Key.LeftShift);
        Step();
        Assert.Equal("PrivacyBtn", Focused);
        Press(Key.Return);
        Assert.True(World.Find("PrivacyOverlay")!.ActiveSelf, "Enter on PRIVACY opens it");
    }

    [Fact]
    public void Escape_on_the_second_settings_page_goes_back_to_the_first_then_to_the_start_screen()
    {
        OpenMenu(1);
        Tap("SettingsPage");
        Assert.NotNull(World.Find("Fullscreen"));
        Press(Key.Escape);
        Step();
        // The first Escape changes only the page; the scene stays until the second.
        Assert.Equal(MenuScenes.Menu, World.SceneName);
        Assert.Null(World.Find("Fullscreen"));
        Assert.NotNull(World.Find("InvertLook"));
        Press(Key.Escape);
        Assert.True(StepUntilScene(MenuScenes.Welcome, 5));
    }

    [Fact]
    public void In_a_demo_scene_the_arrows_are_left_to_the_camera()
    {
        Load("sandbox");
        Step(2);
        Press(Key.DownArrow);
        Press(Key.Tab);
        Assert.Null(Focused);
    }
}
