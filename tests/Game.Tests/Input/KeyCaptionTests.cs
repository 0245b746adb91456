using Game.Text;
using Platform.Input;
using Platform.Ui;

namespace Game.Tests.Input;

/// <summary>
/// With the cursor locked for mouse look a click on the HUD's II or X fires; the pause button names its key instead
/// (the exit button has none), only while the mouse looks.
/// </summary>
public sealed class KeyCaptionTests
{
    private static UiLabel Caption(PlayedBattle b) =>
        b.World.Find("ButtonPause")!.Transform.Find("KeyCaption")!.Entity.GetBehaviour<UiLabel>()!;

    [Theory]
    [InlineData(Language.English, "Esc")]
    [InlineData(Language.Chinese, "Esc键")]
    public void While_the_mouse_looks_the_pause_button_names_its_key_and_that_key_pauses(Language language, string text)
    {
        using var b = new PlayedBattle();
        Texts.Of(b.World).Choose(language);
        b.Look(5f, 0f, 3);
        Assert.True(b.Reader.CursorLocked);
        Assert.True(Caption(b).Enabled, "no key under the pause button while the mouse looks");
        Assert.Equal(text, Caption(b).Text);
        Assert.Null(b.World.Find("ButtonExit")!.Transform.Find("KeyCaption")); // no key quits: nothing named under X

        b.Key(Key.Escape).Run(0.2);
        Assert.True(b.IsOpen("PausePanel"), "the key named did not pause");
        Assert.False(Caption(b).Enabled, "the cursor is free over the pause panel: the button takes the click");
    }

    [Fact]
    public void Touch_mode_and_a_gamepad_alone_hide_the_caption_and_the_mouse_brings_it_back()
    {
        using var b = new PlayedBattle();
        b.Look(5f, 0f, 2);
        Assert.True(Caption(b).Enabled);

        b.Key(Key.F2).Run(0.1); // touch mode: the mouse is a finger and reaches the button
        Assert.False(Caption(b).Enabled);
        b.Key(Key.F2).Run(0.1);
        b.Look(5f, 0f, 2);
        Assert.True(Caption(b).Enabled);

        b.Pad(new GamepadState(true, RightX: 0.8f)).Run(0.3); // the pad pauses with its own button
        Assert.False(Caption(b).Enabled);
        b.Pad(new GamepadState(true)).Run(0.3);
        Assert.False(Caption(b).Enabled, "a pad at rest is still the pad player's");
        b.Look(5f, 0f, 2);
        Assert.True(Caption(b).Enabled);
    }
}
