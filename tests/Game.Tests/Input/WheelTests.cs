using Game.Battle;
using Game.Weapons;
using Platform.Input;
using Platform.Storage;

namespace Game.Tests.Input;

/// <summary>The mouse wheel in a real battle: up the previous gun, down the next, over the guns owned only.</summary>
public sealed class WheelTests
{
    private static int Slot => PlayerWeapons.PW!.selectedWeapon;

    [Theory]
    // Pistol, the second and the fourth gun owned: three slots, the wheel wraps round them.
    [InlineData(0b1010, new[] { -1 }, 1)]
    [InlineData(0b1010, new[] { -1, -1 }, 2)]
    [InlineData(0b1010, new[] { -1, -1, -1 }, 0)]
    [InlineData(0b1010, new[] { 1 }, 2)]
    [InlineData(0b1010, new[] { 1, 1 }, 1)]
    [InlineData(0b1010, new[] { -1, 1 }, 0)]
    // The pistol alone: nothing to change to.
    [InlineData(0, new[] { -1 }, 0)]
    [InlineData(0, new[] { 1 }, 0)]
    public void The_wheel_steps_through_the_owned_guns(int owned, int[] notches, int slot)
    {
        using var b = new PlayedBattle(battle: 1, level: 2, beforeLoad: _ => Prefs.SetInt("gunType", owned));
        var guns = PlayerWeapons.PW!.weapons;
        foreach (int n in notches) b.Wheel(n).Run(1.5);
        Assert.Equal(slot, Slot);
        Assert.True(guns[slot]!.ActiveInHierarchy, $"slot {slot} was chosen but its gun is not out");
    }

    [Fact]
    public void A_notch_steps_one_gun_and_does_nothing_while_paused()
    {
        using var b = new PlayedBattle(battle: 1, level: 2, beforeLoad: _ => Prefs.SetInt("gunType", 15));
        b.Wheel(-1).Run(1.5);
        Assert.Equal(1, Slot); // one notch, one step (the notch is not held over into the next frames)
        b.Key(Key.Escape);
        Assert.True(MyDefine.isStoped, "Escape did not pause");
        b.Wheel(-1).Run(0.5).Key(Key.Escape).Run(1.5);
        Assert.False(MyDefine.isStoped);
        Assert.Equal(1, Slot);
    }
}
