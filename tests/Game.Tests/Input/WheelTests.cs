/*
 * Plays battles with a chosen set of owned guns and checks which slot is selected after wheel
 * notches or number keys, also during a running switch, while sprinting and while paused. The
 * owned set is a bit mask stored under gunType before the battle loads; the pistol sits in slot 0
 * and the owned guns fill the slots after it without gaps. Each test sends its input, runs long
 * enough for the switch to end, then compares Slot and in most cases also checks that the gun is
 * really out.
 */
using Game.Battle;
using Game.Weapons;
using Platform.Input;
using Platform.Storage;

namespace Game.Tests.Input;

/// <summary>The mouse wheel in a real battle: up the previous gun, down the next, over the guns owned only.</summary>
public sealed class WheelTests
{
    private static int Slot => PlayerWeapons.PW!.selectedWeapon;

    /// <summary>
    /// 0b1010 has bits 1 and 3 set, so slots 0, 1 and 2 are filled: three notches down go 0, 1, 2
    /// and back to 0, and one notch up goes from 0 to 2.
    /// </summary>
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
        // The run after each notch lets that switch finish, so these cases do not depend on how a
        // choice made during a switch is handled.
        foreach (int n in notches) b.Wheel(n).Run(1.5);
        Assert.Equal(slot, Slot);
        Assert.True(guns[slot]!.ActiveInHierarchy, $"slot {slot} was chosen but its gun is not out");
    }

    [Theory]
    [InlineData("two notches 100 ms apart", 2)]
    [InlineData("two notches 300 ms apart", 2)]
    [InlineData("keys 2 then 3, 100 ms apart", 2)]
    [InlineData("keys 2 then 3, 250 ms apart", 2)]
    [InlineData("keys 3 then 1, 150 ms apart", 0)]
    public void A_second_choice_during_a_switch_is_taken_up_when_it_ends(string how, int slot)
    {
        using var b = new PlayedBattle(battle: 1, level: 2, beforeLoad: _ => Prefs.SetInt("gunType", 15));
        // Third word from the end: "keys 2 then 3, 250 ms apart" gives 250. A new case must keep
        // the wording "N ms apart".
        int gap = int.Parse(how.Split(' ')[^3]);
        // Digit keys count from 1 and slots from 0, so key 3 selects slot 2.
        void First() { if (how.StartsWith("two")) b.Wheel(-1); else b.Key(how.Contains("keys 3") ? Key.Digit3 : Key.Digit2, 40); }
        void Second() { if (how.StartsWith("two")) b.Wheel(-1); else b.Key(how.Contains("then 1") ? Key.Digit1 : Key.Digit3, 40); }
        First();
        b.Run(gap / 1000.0);
        Second();
        b.Run(2.5);
        Assert.Equal(slot, Slot);
        Assert.True(PlayerWeapons.PW!.weapons[slot]!.ActiveInHierarchy && PlayerWeapons.PW.GunInHand()!.gunActive, $"{how}: the gun of slot {slot} is not out");
    }

    [Theory]
    [InlineData("key 2", 1)]
    [InlineData("wheel down", 1)]
    [InlineData("wheel up", 4)]
    public void Choosing_a_gun_while_sprinting_changes_to_it(string how, int slot)
    {
        using var b = new PlayedBattle(battle: 1, level: 2, beforeLoad: _ => { Prefs.SetInt("gunType", 15); Prefs.SetInt("showGuide", 0); });
        b.KeyDown(Key.W).Run(1.0).KeyDown(Key.LeftShift).Run(0.6);
        Assert.True(AimMode.sprintingPublic, "W and Left Shift did not sprint");
        // Mask 15 owns four guns besides the pistol, which makes slots 0 to 4, so a notch up from
        // the pistol wraps to 4.
        if (how == "key 2") b.Key(Key.Digit2);
        else b.Wheel(how == "wheel down" ? -1 : 1);
        b.Run(2);
        Assert.Equal(slot, Slot);
        Assert.True(PlayerWeapons.PW!.GunInHand()!.gunActive, $"{how}: the chosen gun did not come out");
        b.KeyUp(Key.LeftShift).KeyUp(Key.W).Run(0.3);
    }

    [Fact]
    public void A_notch_steps_one_gun_and_does_nothing_while_paused()
    {
        using var b = new PlayedBattle(battle: 1, level: 2, beforeLoad: _ => Prefs.SetInt("gunType", 15));
        b.Wheel(-1).Run(1.5);
        Assert.Equal(1, Slot); // one notch, one step (the notch is not held over into the next frames)
        b.Key(Key.Escape);
        Assert.True(MyDefine.isStoped, "Escape did not pause");
        // The run after resuming would bring out a notch that had been stored during the pause.
        b.Wheel(-1).Run(0.5).Key(Key.Escape).Run(1.5);
        Assert.False(MyDefine.isStoped);
        Assert.Equal(1, Slot);
    }
}
