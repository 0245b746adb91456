/*
 * Checks how PlayerWeapons fills its slots from the owned guns and how it switches, hides and
 * shows them. Requests go in through the shared InputSeams.Weapons, where a test sets the slot
 * number and then taps SelectWeapon; the same object reports back the slot in hand, the target and
 * whether a switch is possible. Slots count from 0 and the pistol holds the first.
 */
using Game.Input;
using Game.Weapons;
using Platform.Core;

namespace Game.Tests.Weapons;

public sealed class SlotTests : WeaponTestBase
{
    /// <summary>
    /// Each owned gun is one bit: 1 is FAL, 2 MAS, 4 SPAS and 8 AWP, packed behind the pistol
    /// without gaps. So 5 = 1 + 4 gives FAL and SPAS, -1 has every bit set and gives all four, and
    /// 16 | 2 gives MAS alone.
    /// </summary>
    [Theory]
    [InlineData(0, "M1911")]
    [InlineData(8, "M1911,AWP")]
    [InlineData(15, "M1911,FAL,MAS,SPAS,AWP")]
    [InlineData(5, "M1911,FAL,SPAS")]
    // Bits past the four guns (a corrupt store) are left out, not run past the slots.
    [InlineData(-1, "M1911,FAL,MAS,SPAS,AWP")]
    [InlineData(16 | 2, "M1911,MAS")]
    public void Slots_fill_from_the_owned_guns_in_the_fixed_order(int gunType, string expected)
    {
        var f = new WeaponFixture(gunType);
        f.Step();
        var names = f.Holder.weapons.Where(e => e != null).Select(e => e!.Name);
        Assert.Equal(expected, string.Join(",", names));
        Assert.Equal(expected.Split(',').Length, f.Holder.hasWeaponNum);
        Assert.Equal(0, f.Holder.selectedWeapon);
        f.UntilReady();
        Assert.Equal("M1911", f.InHand.Entity.Name);
    }

    [Fact]
    public void A_request_for_an_empty_slot_only_sets_the_notice_and_one_for_the_slot_in_hand_does_nothing()
    {
        var f = new WeaponFixture();
        f.UntilReady();
        InputSeams.Weapons.Requested = 0;
        f.Tap("SelectWeapon");
        Assert.True(f.InHand.gunActive);
        InputSeams.Weapons.Requested = 1;
        f.Tap("SelectWeapon");
        Assert.True(f.Holder.displayMessage);
        // The request is for index 1, but the message counts from 1 and so names slot 2.
        Assert.Equal("No Weapon Equipped in Slot 2", f.Holder.emptyMessage);
        Assert.Equal(0, f.Holder.selectedWeapon);
        Assert.True(f.InHand.gunActive);
    }

    [Fact]
    public void Switching_puts_the_gun_away_then_takes_the_chosen_one_out_and_a_request_meanwhile_waits_for_it()
    {
        var f = new WeaponFixture(gunType: 15);
        f.UntilReady();
        var pistol = f.Gun("M1911");
        InputSeams.Weapons.Requested = 2;
        f.Tap("SelectWeapon");
        Assert.Equal(2, f.Holder.selectedWeapon);
        Assert.False(pistol.gunActive);
        Assert.True(GunScript.puttingAway);
        Assert.False(InputSeams.Weapons.CanSwitch);
        // A second request during the hand-over waits for it: the pistol goes on going away, then the last gun
        // asked for comes out.
        InputSeams.Weapons.Requested = 4;
        f.Tap("SelectWeapon");
        // The selected slot stays at 2 while the hand-over runs; the later request shows only in
        // Target until its turn comes.
        Assert.Equal(2, f.Holder.selectedWeapon);
        Assert.Equal(4, InputSeams.Weapons.Target);
        // Allows for the pistol going away and for both guns coming out, with 0.2 s to spare.
        f.Run(pistol.putAwayTime + f.Gun("MAS").takeOutTime + f.Gun("AWP").takeOutTime + 0.2f);
        Assert.True(f.Gun("AWP").gunActive);
        Assert.False(f.Gun("MAS").gunActive);
        Assert.Equal(4, WeaponSelector.selectedWeapon);
        Assert.True(InputSeams.Weapons.CanSwitch);
        // The inputs see the holder: the slots with ammunition and the slot in hand.
        Assert.Equal(4, InputSeams.Weapons.InHand);
        Assert.True(InputSeams.Weapons.SlotHasAmmo(4));
        // Index 7 lies past the five guns and must answer false instead of failing.
        Assert.False(InputSeams.Weapons.SlotHasAmmo(7));
    }

    [Fact]
    public void The_hidden_guns_come_back_with_show_and_a_second_holder_is_reported()
    {
        var f = new WeaponFixture();
        f.UntilReady();
        PlayerWeapons.HideWeapon();
        f.Run(1f);
        Assert.False(f.InHand.gunActive);
        PlayerWeapons.ShowWeapon();
        f.UntilReady();
        using var cap = new LogCapture();
        f.World.CreateEntity("Second").AddBehaviour<PlayerWeapons>();
        Assert.True(cap.Contains(PlayerWeapons.TooManyError, LogLevel.Error));
    }
}
