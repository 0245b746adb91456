/*
 * Checks the ammunition, health, money and upgrade pickups. Each test places a pickup that carries
 * a sound, triggers Interact directly or by message, and then compares what the player, gun or
 * store received with the uses left in limit and the sound made. Delays pass and used-up pickups
 * vanish only when the world is stepped, so two calls with no step between them fall in the same
 * moment. Several tests rely on that.
 */
using Game.Damage;
using Game.Store;
using Game.Store.Modifiers;
using Game.Tests.Weapons;
using Game.Weapons;
using Platform.Audio;
using Platform.Core;

namespace Game.Tests.Store;

public sealed class PickupTests : StoreTestBase
{
    /// <summary>
    /// The gun is written straight into slot 0 and selected, without going through the store. The
    /// clip counts are set again after the step, so a test starts from exactly its arguments
    /// whatever the first frame did.
    /// </summary>
    private static (StoreFixture f, GunScript gun) WithGunInHand(int clips, int maxClips)
    {
        var f = new StoreFixture(1);
        var w = f.Weapon("Pistol", weaponClasses.Sidearm, clips, maxClips);
        f.Step();
        f.Holder.weapons[0] = w.Entity;
        f.Holder.selectedWeapon = 0;
        w.gun!.clips = clips;
        w.gun.maxClips = maxClips;
        return (f, w.gun);
    }

    /// <summary>
    /// 2 + 4 is cut to the maximum of 5, and 1 + 2 gives 3; both use up one of the three uses. A
    /// gun already at 5 of 5 takes nothing, so the limit stays 3 and no sound plays.
    /// </summary>
    [Theory]
    [InlineData(2, 5, 4, 5, true)]
    [InlineData(1, 5, 2, 3, true)]
    [InlineData(5, 5, 4, 5, false)]
    public void Ammunition_is_added_up_to_the_maximum_and_a_full_gun_takes_no_use(int clips, int max, int amount, int after, bool counts)
    {
        var (f, gun) = WithGunInHand(clips, max);
        var e = StoreFixture.PickupEntity(f.World, "Ammo");
        var pickup = e.AddBehaviour<AmmoPickup>(p => { p.amount = amount; p.limited = true; p.limit = 3; p.delay = 1f; });
        var source = e.GetBehaviour<AudioSource>()!;
        f.Step();
        pickup.Interact();
        Assert.Equal(after, gun.clips);
        Assert.Equal(counts ? 2 : 3, pickup.limit);
        Assert.Equal(counts, source.IsPlaying);
    }

    [Fact]
    public void A_gun_with_a_secondary_mode_refills_both_each_to_its_own_maximum_and_an_empty_slot_is_no_fault()
    {
        var (f, gun) = WithGunInHand(1, 4);
        // The second mode is another GunScript on the same entity, reached through secondaryWeapon
        // and marked as not primary.
        var second = gun.Entity.AddBehaviour<GunScript>(g => g.isPrimaryWeapon = false);
        second.clips = 0;
        second.maxClips = 2;
        gun.secondaryWeapon = second;
        var e = StoreFixture.PickupEntity(f.World, "Ammo");
        var pickup = e.AddBehaviour<AmmoPickup>(p => { p.amount = 5; p.limit = 1; p.destroyAtLimit = true; });
        f.Step();
        pickup.Interact();
        // The amount of 5 is offered to each mode in full: 1 + 5 is cut to 4, and 0 + 5 is cut to
        // 2.
        Assert.Equal((4, 2), (gun.clips, second.clips));
        // Played in place for the first mode, detached for the second; one counted use.
        Assert.Equal(1, f.Count(PickupSound.EntityName));
        f.Step();
        Assert.False(e.IsAlive);

        // Nothing is asserted for the empty slot; the test passes if Interact returns without
        // throwing.
        f.Holder.weapons[0] = null;
        var other = StoreFixture.PickupEntity(f.World, "Ammo2").AddBehaviour<AmmoPickup>(p => p.amount = 1);
        f.Step();
        other.Interact();
    }

    [Fact]
    public void Health_is_restored_to_the_maximum_once_with_its_sound_and_the_life_bar_follows()
    {
        var f = new StoreFixture(1);
        var health = f.PlayerEntity.AddBehaviour<PlayerHealth>();
        var level = f.World.CreateEntity("Level");
        level.Tag = "Level";
        // The probe sits on the entity tagged "Level" and collects the values sent to the life
        // bar; the last one has to match the health after healing.
        var probe = level.AddBehaviour<WeaponFixture.LevelProbe>();
        var e = StoreFixture.PickupEntity(f.World, "Medkit");
        var pickup = e.AddBehaviour<HealthPickup>(p => { p.amount = 25; p.limited = true; p.limit = 1; p.destroys = true; p.delay = 2f; });
        f.Step();
        // Set after the step. 90 + 25 would be 115, so this also shows the cut to 100.
        health.health = 90f;

        pickup.Interact();
        Assert.Equal(100f, health.health);
        Assert.Equal(100, probe.Bars[^1]);
        Assert.Equal(0, pickup.limit);
        // The pickup is about to be destroyed, so its sound plays from a separate entity at the
        // same position, with the volume and pitch the fixture gave the pickup's source.
        var sound = f.World.Find(PickupSound.EntityName)!;
        var src = sound.GetBehaviour<AudioSource>()!;
        Assert.Equal((0.8f, 1.2f, false, AudioRolloffMode.Linear), (src.Volume, src.Pitch, src.Loop, src.RolloffMode));
        Assert.Same(ClipLibrary.Get("pickup"), src.Clip);
        Assert.Equal(e.Transform.Position, sound.Transform.Position);
        f.Step();
        Assert.False(e.IsAlive);
        // The sound outlives the pickup, then goes after its clip.
        Assert.True(sound.IsAlive);
        // The clip's length plus 0.2 seconds leaves time for the clip to end and its entity to be
        // removed.
        f.Run(src.Clip!.Length + 0.2f);
        Assert.False(sound.IsAlive);
    }

    [Fact]
    public void A_full_or_dead_player_is_not_healed_and_a_use_within_the_delay_does_nothing()
    {
        var f = new StoreFixture(1);
        var health = f.PlayerEntity.AddBehaviour<PlayerHealth>();
        var pickup = StoreFixture.PickupEntity(f.World, "Medkit")
            .AddBehaviour<HealthPickup>(p => { p.amount = 10; p.limited = true; p.limit = 5; p.delay = 1f; });
        f.Step();

        pickup.Interact();
        Assert.Equal((100f, 5), (health.health, pickup.limit));
        health.health = 50f;
        // The player could now be healed, but no step has passed since the last call, so the
        // one-second delay still blocks the use and the limit stays 5.
        pickup.Interact();
        Assert.Equal((50f, 5), (health.health, pickup.limit));
        f.Run(1.1f);
        pickup.Interact();
        Assert.Equal((60f, 4), (health.health, pickup.limit));

        // Waiting out the delay first makes sure that the next refusal comes from the player being
        // dead.
        f.Run(1.1f);
        health.health = 0f;
        PlayerHealth.dead = true;
        // Sounds from earlier uses may still be alive, so the count is compared before and after
        // and not with zero.
        int sounds = f.Count(PickupSound.EntityName);
        pickup.Interact();
        Assert.Equal((0f, 4), (health.health, pickup.limit));
        Assert.Equal(sounds, f.Count(PickupSound.EntityName));
    }

    [Fact]
    public void Money_goes_to_the_store_balance_once_for_a_single_use_pickup_and_no_store_is_no_fault()
    {
        var f = new StoreFixture(1);
        f.Step();
        var e = StoreFixture.PickupEntity(f.World, "Cash");
        var pickup = e.AddBehaviour<MoneyPickup>(p => { p.amount = 250; p.limited = true; p.limit = 1; p.destroyAtLimit = true; });
        // The store has not been initialized yet. The pickup still plays its sound and must not
        // throw.
        pickup.Interact();
        Assert.Equal(1, f.Count(PickupSound.EntityName));

        f.Store.Initialize();
        var again = StoreFixture.PickupEntity(f.World, "Cash2")
            .AddBehaviour<MoneyPickup>(p => { p.amount = 250; p.limited = true; p.limit = 1; p.destroyAtLimit = true; });
        again.Entity.SendMessage("Interact", f.HolderEntity);
        // The used-up pickup stays alive until the next step, so the second message does reach it.
        // The limit has to refuse it, or the balance would be 500.
        again.Entity.SendMessage("Interact", f.HolderEntity);
        Assert.Equal(250f, f.Store.balance);
        f.Step();
        Assert.False(again.Entity.IsAlive);
    }

    [Fact]
    public void An_upgrade_pickup_works_twice_while_its_gun_is_in_hand_then_disappears()
    {
        var f = new StoreFixture(1);
        var w = f.Weapon("Rifle", weaponClasses.Sidearm);
        var up = StoreFixture.AddUpgrade(w.Entity, "Drum", "mag", e => e.AddBehaviour<MaxClips>(m => m.val = 50));
        var e = StoreFixture.PickupEntity(f.World, "Crate");
        var pickup = e.AddBehaviour<UpgradePickup>(p => { p.upgrade = up; p.limited = true; p.limit = 2; p.destroys = true; p.delay = 1f; });
        f.Step();
        var gun = w.gun!;

        gun.gunActive = false;
        // The refused try must not start the delay: the next call, with no step between, succeeds
        // once the gun is active.
        pickup.Interact();
        Assert.False(up.owned);
        gun.gunActive = true;
        pickup.Interact();
        Assert.True(up.owned && up.applied);
        Assert.Equal(50, gun.maxClips);
        Assert.Equal(1, pickup.limit);
        Assert.Equal(1, f.Count(PickupSound.EntityName));
        // Taking the upgrade off gives the second use something to do. The call right after it
        // falls within the delay and leaves the upgrade off.
        up.RemoveUpgrade();
        pickup.Interact();
        Assert.False(up.applied);
        f.Run(1.1f);
        pickup.Interact();
        Assert.True(up.applied);
        // The second counted use brings the limit from 1 to 0, and the crate is gone one step
        // later.
        Assert.Equal(0, pickup.limit);
        Assert.NotNull(f.World.Find(PickupSound.EntityName));
        f.Step();
        Assert.False(e.IsAlive);
    }
}
