/*
 * Drives the start screen, the menu's extras, the demo scenes and the store yard with simulated
 * keys, taps and pad states, and checks which screen each step back leads to. The menu fixture
 * supplies the world, the input recorder and the helpers that load scenes and step frames.
 * Quitting is seen in two stages: the dialog exists, and only its Quit button sets the world's
 * quit request.
 */
using Game.Battle;
using Game.Menus;
using Game.Store;
using Platform.Input;
using Platform.Ui;

namespace Game.Tests.Menus;

/// <summary>Escape and the gamepad's B step back one screen everywhere outside a battle, and never quit unasked.</summary>
public sealed class BackOutTests : MenuFixture
{
    /// <summary>
    /// Asks whether the dialog exists, not whether it is visible, so closing it has to take it out
    /// of reach of Find.
    /// </summary>
    private bool QuitAsked => World.Find("ExitPanel") != null;

    [Fact]
    public void Escape_on_the_start_screen_asks_before_quitting_and_a_second_escape_keeps_playing()
    {
        Load(MenuScenes.Welcome);
        Press(Key.Escape);
        Assert.True(QuitAsked, "Escape on the start screen shows the quit dialog");
        Assert.False(World.QuitRequested);
        Assert.Equal("QUIT THE GAME?", Text("Header"));

        Press(Key.Escape);
        Assert.False(QuitAsked, "a second Escape closes the dialog");
        Assert.False(World.QuitRequested);
        Step(2);
        Tap("PlayBtn");
        Assert.True(StepUntilScene(MenuScenes.Menu, 5), "the start screen answers again once the dialog is gone");
    }

    [Fact]
    public void The_quit_button_and_the_pad_b_open_the_same_dialog_whose_quit_ends_the_game()
    {
        Load(MenuScenes.Welcome);
        Tap("QuitBtn");
        Assert.True(QuitAsked);
        Tap("Cancel");
        Assert.False(QuitAsked);

        // A neutral pad state comes first and last, each for one frame, so B is seen going down
        // and up again as a real press.
        Rec.SetGamepad(new GamepadState(true));
        Step();
        Rec.SetGamepad(new GamepadState(true).With(GamepadButton.B));
        Step();
        Rec.SetGamepad(new GamepadState(true));
        Step();
        Assert.True(QuitAsked, "B on the pad asks as Escape does");
        Tap("PlayBtn"); // under the dialog: takes no tap
        Assert.Equal(MenuScenes.Welcome, World.SceneName);
        Tap("Quit");
        Assert.True(World.QuitRequested);
    }

    [Fact]
    public void The_escape_that_skipped_the_title_card_does_not_ask_to_quit_when_it_comes_up()
    {
        Load(MenuScenes.Opening);
        Step(30);
        // Only pressed, not released: the key stays down across the scene change and for three
        // frames after it. A start screen that took a held key for a new press would open the
        // dialog.
        Rec.KeyDown(Key.Escape);
        Assert.True(StepUntilScene(MenuScenes.Welcome, 5));
        Step(3);
        Rec.KeyUp(Key.Escape);
        Step(2);
        Assert.False(QuitAsked);
    }

    [Theory]
    [InlineData("ExtraSandbox", "sandbox")]
    [InlineData("ExtraKit", "kit_demo")]
    [InlineData("ExtraStore", "store_demo")]
    [InlineData("ExtraSoldiers1", "CS_Soldiers")]
    [InlineData("ExtraSoldiers3", "AWP_Soldiers")]
    public void Each_demo_scene_opens_from_the_extras_and_escape_brings_the_extras_back(string button, string scene)
    {
        OpenMenu(0);
        SlideTo("BExtras");
        Assert.NotNull(World.Find("ExtrasPanel"));
        Tap(button);
        Assert.True(StepUntilScene(scene, 10), $"{button} opens {scene}");
        Step(3);
        Press(Key.Escape);
        Assert.True(StepUntilScene(MenuScenes.Menu, 10), $"Escape in {scene} returns to the menu");
        Step(3);
        // The menu must come back on the extras panel the player left from, not just on any panel.
        Assert.NotNull(World.Find("ExtrasPanel"));
    }

    [Fact]
    public void Watch_with_no_battle_played_says_so()
    {
        OpenMenu(0);
        SlideTo("BExtras");
        Tap("ExtraWatch");
        Assert.Equal("No battle has been played yet", Text("Notice"));
        // The text alone is not enough, as a disabled label can still hold it.
        Assert.True(Behaviour<UiLabel>("Notice").Enabled);
    }

    [Fact]
    public void Escape_in_the_store_yard_closes_the_open_store_first_then_leaves()
    {
        Load("store_demo");
        Step(60); // the pistol is taken out first
        Press(Key.B);
        // The open state is a static field, so it belongs to no single world or scene.
        Assert.True(DBStoreController.storeActive);
        Press(Key.Escape);
        Step();
        Assert.False(DBStoreController.storeActive, "Escape closes the store");
        // The first Escape must be used up by the store; if it also reached the scene, the yard
        // would be left at once.
        Assert.Equal("store_demo", World.SceneName);
        Press(Key.Escape);
        Assert.True(StepUntilScene(MenuScenes.Menu, 10));
    }
}
