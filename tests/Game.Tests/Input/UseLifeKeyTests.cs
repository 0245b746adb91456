/*
 * Plays whole battles and checks that the H key and the pad's d-pad up spend a stored life just as
 * a click on the lives box would, and that they spend none when paused, outside dead mode or with
 * none left. Hurt sets up the wounded player, Press sends the chosen device's input and lets the
 * battle run on, and the checks read the level's counters and the label on screen. Battles 4 and 6
 * stand for dead mode here, 1 and 2 for the other modes.
 */
using Game.Battle;
using Platform.Input;
using Platform.Ui;
using P = Platform.Input.GamepadButton;

namespace Game.Tests.Input;

/// <summary>Dead mode's LIVES box from the keyboard and the gamepad, the cursor locked for mouse look.</summary>
public sealed class UseLifeKeyTests
{
    private static string Lives(PlayedBattle b) =>
        b.World.Find("AddNum")!.GetBehaviour<UiLabel>()!.Text;

    /// <summary>
    /// Life goes down to 40 so that a refill to 100 shows; the short run gives the battle time to
    /// take in the new values before any input.
    /// </summary>
    private static PlayedBattle Hurt(PlayedBattle b, int lives)
    {
        b.Level.AddLifeNum(lives);
        b.Level.SetLife(40);
        return b.Run(0.2);
    }

    public static TheoryData<string> Devices => new() { "H", "d-pad up" };

    private static void Press(PlayedBattle b, string device)
    {
        if (device == "H") b.Key(Key.H);
        else b.Pad(new GamepadState(true).With(P.DPadUp)).Run(0.1).Pad(new GamepadState(true)).Run(0.2);
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void The_key_and_the_pad_button_use_a_life_as_a_click_on_the_box_does(string device)
    {
        using var b = new PlayedBattle(battle: 4);
        Assert.True(b.Reader.WantsCursorLock, "the cursor is free: a click would do");
        Hurt(b, 2);
        var click = b.World.Find("ButtonAddLife")!.GetBehaviour<UiClickSound>()!;
        // Counted before the press, since the check is for one more click sound and not for a
        // total.
        int clicks = click.PlayCount;
        Press(b, device);
        Assert.Equal(100, b.Level.lifeLeft);
        Assert.Equal(1, b.Level.addLifeNum);
        Assert.Equal("1", Lives(b));
        Assert.Equal(clicks + 1, click.PlayCount);

        // At full life the box refuses, as a click there does.
        Press(b, device);
        Assert.Equal(1, b.Level.addLifeNum);
    }

    [Fact]
    public void Nothing_is_spent_through_the_pause_panel_nor_outside_dead_mode()
    {
        using var b = new PlayedBattle(battle: 4);
        Hurt(b, 1);
        // The panel must be open before H is pressed, or the unchanged counters would prove
        // nothing about the pause.
        b.Key(Key.Escape).Run(0.2);
        Assert.True(b.IsOpen("PausePanel"), "Escape did not pause");
        b.Key(Key.H);
        Assert.Equal(1, b.Level.addLifeNum);
        Assert.Equal(40, b.Level.lifeLeft);

        // Same wound and same spare life as above, but unpaused and in battle 2, so the mode is
        // what makes H do nothing.
        using var first = new PlayedBattle(battle: 2);
        Hurt(first, 1);
        first.Key(Key.H);
        Assert.Equal(1, first.Level.addLifeNum);
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void With_no_life_left_the_key_and_the_pad_button_refill_nothing(string device)
    {
        using var b = new PlayedBattle(battle: 4);
        Hurt(b, 0);
        Assert.Equal(0, b.Level.addLifeNum);
        Press(b, device);
        Assert.Equal(40, b.Level.lifeLeft);
        Assert.Equal("0", Lives(b));
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(6, true)]
    [InlineData(1, false)]
    public void The_lives_box_is_drawn_in_dead_mode_only(int battle, bool shown)
    {
        using var b = new PlayedBattle(battle: battle);
        var box = b.World.Find("ButtonAddLife")!.Transform;
        // The box is found in either mode; what differs is whether its three parts are enabled.
        Assert.Equal(shown, box.Find("Background")!.Entity.GetBehaviour<UiSprite>()!.Enabled);
        Assert.Equal(shown, box.Find("AddNum")!.Entity.GetBehaviour<UiLabel>()!.Enabled);
        Assert.Equal(shown, box.Find("LivesCaption")!.Entity.GetBehaviour<UiLabel>()!.Enabled);
    }
}
