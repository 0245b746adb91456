/*
 * Checks how GunScript moves spare ammunition into a gun, both through the reload key over
 * simulated time and by calling Refill directly. The pistol fills in one go at the end of its
 * reload time, while the SPAS loads one cartridge after another until it is full, out of spares or
 * stopped by fire. What a spare is depends on the ammunition kind: a whole magazine for byClip, a
 * single round for byBullet. Tests set the counts by hand once the gun is ready, then run past the
 * reload.
 */
using Game.Weapons;

namespace Game.Tests.Weapons;

public sealed class ReloadTests : WeaponTestBase
{
    [Fact]
    public void A_reload_refills_after_its_time_and_not_before()
    {
        var f = new WeaponFixture();
        f.UntilReady();
        var gun = f.InHand;
        gun.ammoLeft = 5f;
        f.Tap("Reload");
        Assert.True(GunScript.reloading);
        // Stops 0.1 s short of the end, where nothing may have been added yet; the next 0.15 s
        // passes the end by 0.05 s.
        f.Run(gun.reloadTime - 0.1f);
        Assert.Equal(5f, gun.ammoLeft);
        f.Run(0.15f);
        Assert.Equal(12f, gun.ammoLeft);
        Assert.Equal(119, gun.clips);
        Assert.False(GunScript.reloading);
    }

    /// <summary>
    /// By clip, one spare fills the gun whatever was left in it, and infinite ammunition keeps the
    /// spare. By bullet, 5 of 8 needs 3 rounds, so 10 spares become 7; with the extra round it
    /// needs 4 and ends at 9 and 6. With 2 spares the gun gets just those, 5 + 2 = 7.
    /// </summary>
    [Theory]
    // kind, per magazine, left, spares, add one, infinite -> magazine, spares
    [InlineData(ammoTypes.byClip, 30, 5, 3, false, false, 30, 2)]
    [InlineData(ammoTypes.byClip, 30, 5, 3, false, true, 30, 3)]
    [InlineData(ammoTypes.byBullet, 8, 5, 10, false, false, 8, 7)]
    [InlineData(ammoTypes.byBullet, 8, 5, 10, true, false, 9, 6)]
    [InlineData(ammoTypes.byBullet, 8, 5, 2, false, false, 7, 0)]
    [InlineData(ammoTypes.byBullet, 8, 5, 2, true, false, 7, 0)]
    public void Refill_moves_spares_into_the_magazine_by_kind(ammoTypes kind, int perClip, int left, int spares, bool addOne,
        bool infinite, int magazine, int sparesAfter)
    {
        var f = new WeaponFixture();
        var gun = f.Gun("FAL");
        gun.ammoType = kind;
        gun.ammoPerClip = perClip;
        gun.ammoLeft = left;
        gun.clips = spares;
        gun.addOneBullet = addOne;
        gun.infiniteAmmo = infinite;
        gun.Refill(wasEmpty: false);
        Assert.Equal(magazine, gun.ammoLeft);
        Assert.Equal(sparesAfter, gun.clips);
    }

    [Fact]
    public void A_cartridge_by_cartridge_reload_loads_one_per_reload_time_and_fire_stops_it()
    {
        var f = new WeaponFixture(gunType: 4);
        f.UntilReady();
        f.Holder.RequestSlot(1);
        f.UntilReady();
        var spas = f.InHand;
        Assert.Equal("SPAS", spas.Entity.Name);
        spas.ammoLeft = 2f;
        f.Tap("Reload");
        // The first cartridge is in by the end of the lead-in time, 2 to 3. Two more reload times
        // then make 5, so three spares are gone.
        f.Run(spas.reloadInTime + 0.02f);
        Assert.True(spas.progressiveReloading);
        Assert.Equal(3f, spas.ammoLeft);
        f.Run(spas.reloadTime * 2f + 0.02f);
        Assert.Equal(5f, spas.ammoLeft);
        Assert.Equal(29, spas.clips);
        // Fire with cartridges in: the loading stops after the cartridge in progress.
        f.Tap("Fire1");
        f.Run(spas.reloadTime * 2f);
        Assert.False(spas.progressiveReloading);
        Assert.False(GunScript.reloading);
        Assert.InRange(spas.ammoLeft, 5f, 6f);
    }

    /// <summary>
    /// A cut reload must not finish later beside the new one. Both reload times are raised to 3 s
    /// so that the first is still running when the gun goes away, and 119 spares mean that one
    /// magazine was spent, not two.
    /// </summary>
    [Fact]
    public void A_reload_cut_by_a_put_away_never_refills_even_when_a_new_reload_follows()
    {
        var f = new WeaponFixture();
        f.UntilReady();
        var gun = f.InHand;
        gun.reloadTime = gun.emptyReloadTime = 3f;
        gun.ammoLeft = 5f;
        f.Tap("Reload");
        f.Run(0.2f);
        gun.StartRoutine(gun.DeselectWeapon());
        // The put-away ends by taking the same gun out again.
        f.UntilReady();
        f.Run(0.1f);
        f.Tap("Reload");
        f.Run(5f);
        Assert.Equal(12f, gun.ammoLeft);
        Assert.Equal(119, gun.clips);
    }
    /// <summary>
    /// The pistol holds 12 and starts with 120 spares. With 5 left it takes 8 to reach 13, leaving
    /// 112; with 1 left it takes 12, leaving 108; empty, it takes 12 and gets no extra round.
    /// </summary>
    [Theory]
    // rounds left -> magazine after the reload: a round still in the chamber is kept on top of a full magazine
    [InlineData(5, 13, 112)]
    [InlineData(1, 13, 108)]
    [InlineData(0, 12, 108)]
    public void A_loose_round_reload_adds_the_chambered_round_only_when_not_empty(int left, int magazine, int sparesAfter)
    {
        var f = new WeaponFixture();
        f.UntilReady();
        var gun = f.InHand;
        gun.ammoType = ammoTypes.byBullet;
        gun.addOneBullet = true;
        gun.ammoLeft = left;
        f.Tap("Reload");
        f.Run(gun.waitforReload + gun.emptyReloadTime + gun.reloadTime + 0.2f);
        Assert.Equal(magazine, gun.ammoLeft);
        Assert.Equal(sparesAfter, gun.clips);
    }

    [Theory]
    // rounds left, spares: a full magazine or no spares refuses the reload
    [InlineData(12, 119)]
    [InlineData(5, 0)]
    public void The_reload_key_is_refused_with_a_full_magazine_or_no_spares(int left, int spares)
    {
        var f = new WeaponFixture();
        f.UntilReady();
        var gun = f.InHand;
        gun.ammoLeft = left;
        gun.clips = spares;
        f.Tap("Reload");
        Assert.False(GunScript.reloading);
        f.Run(gun.reloadTime + 0.5f);
        Assert.Equal(left, gun.ammoLeft);
        Assert.Equal(spares, gun.clips);
    }
    /// <summary>
    /// The tube holds 8. In the last case the shot leaves 7 and the reload adds one back, so a
    /// press of fire made before the reload must not be taken as a request to stop it.
    /// </summary>
    [Theory]
    // rounds left, spares, a shot fired just before -> rounds and spares once the loading ends
    [InlineData(7, 32, false, 8, 31)]
    [InlineData(2, 1, false, 3, 0)]
    [InlineData(8, 32, true, 8, 31)]
    public void Cartridge_loading_stops_at_a_full_tube_or_no_spares_and_an_earlier_shot_does_not_cut_it(int left, int spares,
        bool fire, int rounds, int sparesAfter)
    {
        var f = new WeaponFixture(gunType: 4);
        f.UntilReady();
        f.Holder.RequestSlot(1);
        f.UntilReady();
        var spas = f.InHand;
        Assert.Equal("SPAS", spas.Entity.Name);
        spas.ammoLeft = left;
        spas.clips = spares;
        if (fire)
        {
            f.Tap("Fire1");
            f.Run(spas.fireRate + 0.1f);
        }
        f.Tap("Reload");
        f.Run(6f);
        Assert.False(spas.progressiveReloading);
        Assert.Equal(rounds, spas.ammoLeft);
        Assert.Equal(sparesAfter, spas.clips);
    }
}
