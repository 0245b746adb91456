/*
 * Plays Escape, focus changes and clicks through a whole battle or menu and checks which panels
 * are open and whether play goes on. AssertRunning and AssertHalted compare the clock before and
 * after a stretch of play, so they also move the battle forward for the test that calls them.
 * Panels are found by entity name, and the halt is read from the static MyDefine.isStoped. Clicks
 * on widgets need a free cursor, so a test pauses first, switches to touch mode with F2 or starts
 * in a menu scene.
 */
using Game.Battle;
using Platform.Core;
using Platform.Input;

namespace Game.Tests.Input;

/// <summary>Escape, the pause and quit buttons and the dialogs, played through the desktop input reader.</summary>
public sealed class PauseAndDialogTests
{
    /// <summary>
    /// Plays 1.2 s so that the clock's text has time to change. It also requires a locked cursor,
    /// so it suits mouse look but not touch mode.
    /// </summary>
    private static void AssertRunning(PlayedBattle b, string when)
    {
        Assert.False(MyDefine.isStoped, $"{when}: play is halted");
        Assert.True(b.Reader.CursorLocked, $"{when}: the cursor is not locked for mouse look");
        var clock = b.Clock;
        b.Run(1.2);
        Assert.NotEqual(clock, b.Clock);
    }

    private static void AssertHalted(PlayedBattle b, string when)
    {
        Assert.True(MyDefine.isStoped, $"{when}: play runs on");
        // The driver applies the game's wish for the cursor at the start of a frame, so a few
        // frames must pass after the halt before the lock is seen to be gone.
        b.Run(0.05);
        Assert.False(b.Reader.CursorLocked, $"{when}: the cursor is still locked");
        var clock = b.Clock;
        float t = b.World.Time.Time;
        b.Run(2.5);
        // World time is compared exactly: a single frame of play during the 2.5 s would fail this,
        // even if the clock's text had not changed yet.
        Assert.True(clock == b.Clock && t == b.World.Time.Time, $"{when}: the clock ran ({clock} -> {b.Clock})");
    }

    /// <summary>
    /// With 0 ms the key goes down and up within one frame, and the press must still count. With
    /// 150 ms it stays down for about nine frames, and must still toggle the pause only once.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(20)]
    [InlineData(150)]
    public void Escape_pauses_and_escape_again_resumes(double holdMs)
    {
        using var b = new PlayedBattle();
        AssertRunning(b, "at the start");
        b.Key(Key.Escape, holdMs).Run(0.1);
        Assert.True(b.IsOpen("PausePanel"), "Escape did not open the pause panel");
        AssertHalted(b, "paused");
        b.Key(Key.Escape, holdMs).Run(0.1);
        Assert.False(b.IsOpen("PausePanel"), "the second Escape left the pause panel open");
        AssertRunning(b, "after the second Escape");
        b.Key(Key.Escape, holdMs).Run(0.1);
        Assert.True(b.IsOpen("PausePanel"), "a third Escape did not pause again");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Escape_or_start_on_the_first_battle_guide_dismisses_it_and_does_not_pause(bool pad)
    {
        // Asking for the guide's system before the scene loads puts the guide into this battle.
        // The other battle tests here do not ask for it and start with play running.
        using var b = new PlayedBattle(beforeLoad: w => w.GetSystem<Game.Content.Battle.FirstBattleGuide>());
        Assert.True(b.IsOpen(Game.Content.Battle.FirstBattleGuide.EntityName), "no guide on a fresh first battle");
        var clock = b.Clock;
        b.Run(1.2);
        Assert.Equal(clock, b.Clock); // the battle waits behind the guide
        // A pad state holds until the next one replaces it, so Start is down for 0.1 s and then
        // let go by a connected pad at rest.
        if (pad) b.Pad(new GamepadState(true).With(GamepadButton.Start)).Run(0.1).Pad(new GamepadState(true)).Run(0.2);
        else b.Key(Key.Escape).Run(0.2);
        Assert.False(b.IsOpen(Game.Content.Battle.FirstBattleGuide.EntityName), "the guide stayed");
        Assert.False(b.IsOpen("PausePanel"), "the pause panel opened over the guide");
        AssertRunning(b, "after the guide");
        b.Key(Key.Escape).Run(0.1);
        Assert.True(b.IsOpen("PausePanel"), "the next Escape did not pause");
    }

    [Fact]
    public void Leaving_the_window_pauses_as_escape_does_and_coming_back_finds_it_paused()
    {
        using var b = new PlayedBattle();
        // W goes down and no key-up follows, so the focus is lost with a movement key held.
        b.KeyDown(Key.W).Run(0.3);
        b.At(0.004, r => r.SetFocused(false)).Run(0.1);
        Assert.True(b.IsOpen("PausePanel"), "losing the focus did not pause");
        AssertHalted(b, "window left");
        b.At(0.004, r => r.SetFocused(false)).Run(0.1); // still away: nothing more happens
        b.At(0.004, r => r.SetFocused(true)).Run(0.5);
        Assert.True(b.IsOpen("PausePanel"), "coming back closed the pause panel");
        AssertHalted(b, "back in the window");
        b.Key(Key.Escape).Run(0.1);
        Assert.False(b.IsOpen("PausePanel"));
        AssertRunning(b, "Escape after coming back");

        // Away again and back, then leave once more while paused: the panel stays, nothing resumes.
        b.At(0.004, r => r.SetFocused(false)).At(0.2, r => r.SetFocused(true)).Run(0.3);
        Assert.True(b.IsOpen("PausePanel"), "the second time away did not pause");
        b.At(0.004, r => r.SetFocused(false)).At(0.2, r => r.SetFocused(true)).Run(0.3);
        Assert.True(b.IsOpen("PausePanel"), "leaving the window while paused resumed");
        AssertHalted(b, "left while paused");
    }

    [Fact]
    public void Leaving_the_window_with_the_quit_dialog_open_leaves_just_the_dialog()
    {
        using var b = new PlayedBattle();
        // Touch mode leaves the mouse free to reach the exit button without pausing first, so the
        // dialog opens over a running battle.
        b.Key(Key.F2);
        b.ClickOn("ButtonExit").Run(0.1);
        b.At(0.004, r => r.SetFocused(false)).At(0.2, r => r.SetFocused(true)).Run(0.3);
        Assert.True(b.IsOpen("ExitPanel"));
        Assert.False(b.IsOpen("PausePanel"), "the focus loss opened the pause panel under the dialog");
        b.ClickOn("Cancel").Run(0.1);
        // With no pause panel beneath it, cancelling the dialog must set play going again at once.
        Assert.False(b.IsOpen("ExitPanel") || b.IsOpen("PausePanel") || MyDefine.isStoped);
    }

    [Fact]
    public void The_bot_plays_on_when_the_window_loses_the_focus()
    {
        // Asking for the autoplay system before the load gives the battle its bot, which the next
        // line confirms.
        using var b = new PlayedBattle(beforeLoad: w => w.GetSystem<Game.Autoplay.AutoplaySystem>());
        Assert.NotNull(b.World.GetSystem<Game.Autoplay.AutoplaySystem>().Bot);
        b.At(0.004, r => r.SetFocused(false)).Run(0.2);
        Assert.False(b.IsOpen("PausePanel") || MyDefine.isStoped, "the bot's battle paused");
        var clock = b.Clock;
        // The focus has not been given back, so the clock must move while the window is still
        // away.
        b.Run(1.2);
        Assert.NotEqual(clock, b.Clock);
    }

    [Fact]
    public void While_paused_the_freed_cursor_works_the_quit_dialog_and_its_cancel_leaves_the_pause()
    {
        using var b = new PlayedBattle();
        b.Clicks(1, 50); // with the cursor locked a click fires, it presses nothing on the screen
        Assert.Equal(1, b.Shots);
        Assert.False(b.IsOpen("PausePanel") || b.IsOpen("ExitPanel"));

        // Escape comes first because it frees the cursor; while it is locked, a click fires the
        // gun.
        b.Key(Key.Escape).ClickOn("ButtonExit").Run(0.1);
        Assert.True(b.IsOpen("ExitPanel"), "X did nothing while paused");
        Assert.True(b.IsOpen("PausePanel"));
        AssertHalted(b, "quit dialog over the pause");

        // Nothing under the dialog takes a click: the pause panel's buttons, the pause button, the fire button.
        foreach (var under in new[] { "Menu", "ButtonPause", "ButtonFire" })
        {
            b.ClickOn(under).Run(0.1);
            Assert.True(b.IsOpen("ExitPanel") && b.IsOpen("PausePanel"), $"a click on {under} went through the dialog");
        }
        // An unchanged scene shows that the Menu button did not get its click, and a shot count
        // still at 1 shows the same for the fire button.
        Assert.Equal("CS", b.World.SceneName);
        Assert.Equal(1, b.Shots);

        b.ClickOn("Cancel").Run(0.1);
        Assert.False(b.IsOpen("ExitPanel"));
        // The dialog was opened from the pause, so closing it must go back to the pause and not to
        // play.
        Assert.True(b.IsOpen("PausePanel"), "cancelling the quit dialog resumed the battle");
        AssertHalted(b, "back on the pause panel");
        b.ClickOn("ButtonPause").Run(0.1); // the pause button resumes too
        Assert.False(b.IsOpen("PausePanel"));
        AssertRunning(b, "after II");
    }

    [Theory]
    [InlineData("escape")]
    [InlineData("cancel")]
    public void The_quit_dialog_halts_the_battle_until_it_closes(string how)
    {
        using var b = new PlayedBattle();
        b.Key(Key.F2); // touch mode: the mouse reaches the on-screen buttons while the battle runs
        b.ClickOn("ButtonExit").Run(0.1);
        Assert.True(b.IsOpen("ExitPanel"));
        AssertHalted(b, "quit dialog");
        // Either way may close only the dialog. An Escape that also reached the battle would open
        // the pause panel, which the check below rules out.
        if (how == "escape") b.Key(Key.Escape);
        else b.ClickOn("Cancel");
        b.Run(0.1);
        Assert.False(b.IsOpen("ExitPanel") || b.IsOpen("PausePanel"), $"{how}: a panel is still open");
        Assert.False(MyDefine.isStoped);
        // The clock is compared here without AssertRunning, whose demand for a locked cursor does
        // not fit touch mode.
        var clock = b.Clock;
        b.Run(1.2);
        Assert.NotEqual(clock, b.Clock);
    }

    [Fact]
    public void Escape_closes_the_privacy_text_and_then_nothing_else()
    {
        using var b = new PlayedBattle(scene: "Welcome");
        b.Run(1);
        b.ClickOn("PrivacyBtn").Run(0.2);
        Assert.True(b.IsOpen("PrivacyOverlay"));
        // A hold of 0 ms puts press and release in the same frame; the one press must close the
        // text and not leave the scene as well.
        b.Key(Key.Escape, 0).Run(0.2);
        Assert.False(b.IsOpen("PrivacyOverlay"), "Escape left the privacy text open");
        Assert.Equal("Welcome", b.World.SceneName);
    }

    [Fact]
    public void Escape_closes_the_rating_prompt_without_leaving_the_menu()
    {
        using var b = new PlayedBattle(scene: "menu");
        b.Run(1);
        b.ClickOn("BMore").Run(1.5);
        b.ClickOn("PageNext").Run(1);
        b.ClickOn("RateUs").Run(0.2);
        Assert.True(b.IsOpen("RatePrompt"), "the rating prompt did not open");
        // BACK lies under the prompt, and a click that got through would leave the menu, so the
        // scene name is checked along with the prompt.
        var back = b.PixelOf("BBack");
        b.At(0.002, r => r.MouseAt(back, System.Numerics.Vector2.Zero)).Clicks(1, 60).Run(0.5);
        Assert.True(b.IsOpen("RatePrompt") && b.World.SceneName == "menu", "BACK under the rating prompt took the click");
        // Two presses are needed to leave: the first is used up by the prompt, and only the second
        // acts on the menu.
        b.Key(Key.Escape).Run(0.5);
        Assert.False(b.IsOpen("RatePrompt"), "Escape left the rating prompt open");
        Assert.Equal("menu", b.World.SceneName);
        b.Key(Key.Escape).Run(0.5); // with no dialog open, Escape goes back
        Assert.Equal("Welcome", b.World.SceneName);
    }
}
