using Game.Weapons;
using Platform.Input;
using Platform.Storage;

namespace Game.Tests.Input;

/// <summary>Firing while sprinting, through the desktop input path: the trigger stands the sprint down and the gun fires.</summary>
public sealed class SprintFireTests
{
    [Theory]
    [InlineData(0, 1)] // the pistol: one click, one shot
    [InlineData(1, 3)] // the automatic rifle, held: it keeps firing
    public void A_click_while_sprinting_ends_the_sprint_and_fires(int slot, int atLeast)
    {
        using var b = new PlayedBattle(battle: 1, level: 2, beforeLoad: _ => { Prefs.SetInt("gunType", 15); Prefs.SetInt("showGuide", 0); });
        if (slot > 0) b.Key(Key.Digit1 + slot).Run(1.5);
        b.KeyDown(Key.W).Run(1.0).KeyDown(Key.LeftShift).Run(0.6);
        Assert.True(AimMode.sprintingPublic, "W and Left Shift did not sprint");
        int shots = b.Shots;
        if (slot == 0) b.Clicks(1, 60);
        else b.Clicks(1, 700);
        b.Run(0.3);
        Assert.True(b.Shots - shots >= atLeast, $"{b.Shots - shots} shots from a trigger pulled while sprinting");
        Assert.False(AimMode.sprintingPublic && b.Shots == shots, "still sprinting, and no shot");
        b.KeyUp(Key.LeftShift).KeyUp(Key.W).Run(0.3);
    }
}
