/*
 * Replaces the store page service with ones whose opener throws, refuses or fails later, then
 * checks which notice label the player sees. A link failure can arrive in the tap itself or
 * through ReportFailure while the button is still watching. The rating prompt and the panel
 * beneath it each have a label named "Notice", so the tests must read the right one.
 */
using Game.Menus;
using Game.Text;
using Platform.Core;
using Platform.Services;
using Platform.Ui;

namespace Game.Tests.Menus;

/// <summary>A store link that cannot open the browser tells the player, at once or when the opener gives up a moment later.</summary>
public sealed class LinkFeedbackTests : MenuFixture
{
    private string Failed => Texts.Get(World, TextId.LinkFailed);

    private void OpenRatePrompt()
    {
        NextPage.id = 1;
        OpenMenu(2);
        Tap("RateUs");
    }

    /// <summary>
    /// Searched for beneath the prompt because the panel has a "Notice" too, and a lookup by name
    /// alone could return that one.
    /// </summary>
    private UiLabel PromptNotice => World.Find("RatePrompt")!.Transform.Find("Notice")!.Entity.GetBehaviour<UiLabel>()!;

    [Fact]
    public void Rate_with_no_opener_says_on_the_prompt_that_the_browser_could_not_be_opened_and_logs_why()
    {
        ServiceHub.StorePage = new LocalStorePage(Game.GameConfig.StorePages, _ => throw new System.ComponentModel.Win32Exception("No such file or directory"));
        OpenRatePrompt();
        using var log = new LogCapture();
        Tap("Rate");
        Assert.True(PromptNotice.Enabled, "the failure shows on the prompt, over the dimmed page");
        Assert.Equal(Failed, PromptNotice.Text);
        Assert.True(log.Contains("No such file or directory", LogLevel.Error));
    }

    [Fact]
    public void An_opener_that_fails_after_the_tap_is_still_told_and_one_that_works_says_nothing()
    {
        // Returning true means only that the opener was started; ReportFailure later plays the
        // part of its bad exit.
        var page = new LocalStorePage(Game.GameConfig.StorePages, _ => true);
        ServiceHub.StorePage = page;
        OpenRatePrompt();
        Tap("Rate");
        Step(30);
        Assert.False(PromptNotice.Enabled, "an opener still running is no failure");
        page.ReportFailure("'xdg-open' exited with code 3");
        Step();
        Assert.True(PromptNotice.Enabled);
        Assert.Equal(Failed, PromptNotice.Text);

        // A failure long after the tap is not put down to it.
        Step(60 * 4);
        Press(Platform.Input.Key.Escape); // the prompt goes
        Tap("LinkIronvale");
        // WatchSeconds is turned into frames at 60 a second, with 10 more to be clearly past the
        // end of the watch.
        Step((int)(StoreLinkButton.WatchSeconds * 60) + 10);
        var panelNotice = Behaviour<UiLabel>("Notice");
        page.ReportFailure("late");
        Step();
        // The label may be on with some other text; only the failure text is ruled out.
        Assert.False(panelNotice.Enabled && panelNotice.Text == Failed);
    }

    [Theory]
    [InlineData("LinkBastionfall")]
    [InlineData("LinkLongwatch")]
    public void A_game_link_that_fails_shows_the_panel_notice(string button)
    {
        // Here the opener returns false instead of throwing, and the player must be told just the
        // same.
        ServiceHub.StorePage = new LocalStorePage(Game.GameConfig.StorePages, _ => false);
        NextPage.id = 1;
        OpenMenu(2);
        Tap(button);
        Assert.True(Behaviour<UiLabel>("Notice").Enabled);
        Assert.Equal(Failed, Text("Notice"));
    }

    [Fact]
    public void Rate_us_opens_the_prompt_again_after_later_removed_it()
    {
        OpenRatePrompt();
        Tap("Later");
        Step();
        Assert.Null(World.Find("RatePrompt"));
        Tap("RateUs");
        Assert.NotNull(World.Find("RatePrompt"));
        Tap("Rate");
        Assert.Equal(Game.GameConfig.StorePageSandline, Pages.LastOpened);
    }
}
