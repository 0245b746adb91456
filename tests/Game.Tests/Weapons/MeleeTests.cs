/*
 * Puts a knife built as a gun into the second weapon slot and checks that a press of fire arms its
 * hit box for one blow. One test counts the blows on a training dummy, the other counts how often
 * the box arms under rapid pressing. Both fill the slot and raise the weapon count before asking
 * for the slot.
 */
using System.Numerics;
using Game.Content.Battle;
using Game.Content.Range;
using Platform.Core;
using Platform.Physics;

namespace Game.Tests.Weapons;

public sealed class MeleeTests : WeaponTestBase
{
    [Fact]
    public void A_knife_gun_arms_its_hit_box_and_three_blows_fell_a_dummy()
    {
        var f = new WeaponFixture();
        var holder = f.World.Find(BattleGuns.HolderName)!;
        var knife = RangeGuns.Knife(f.World, holder);
        f.Holder.weapons[1] = knife;
        f.Holder.hasWeaponNum = 2;
        f.UntilReady();
        f.Holder.RequestSlot(1);
        f.Run(1f);
        Assert.Same(knife, f.Holder.weapons[f.Holder.selectedWeapon]);
        Assert.True(f.InHand.gunActive);

        var dummy = f.World.CreateEntity("Dummy", new Vector3(0f, 0f, 1.4f));
        dummy.AddBehaviour<BoxCollider>(c => { c.Size = new Vector3(0.6f, 1.8f, 0.4f); c.Center = new Vector3(0f, 0.9f, 0f); });
        // Kinematic and without gravity, the dummy stays within reach however often it is struck.
        dummy.AddBehaviour<Rigidbody>(b => { b.IsKinematic = true; b.UseGravity = false; });
        var target = dummy.AddBehaviour<TrainingDummy>(d => d.downTime = 5f);
        f.Step(2);
        Assert.Equal(0, target.hits); // a knife at rest hurts nothing it touches

        // The 0.6 s run outlasts the 0.45 s fire interval, so each press is accepted, and a blow
        // must count as one hit even though the box stays armed for several frames.
        for (int blow = 1; blow <= 3; blow++)
        {
            f.Tap("Fire1");
            f.Run(0.6f);
            Assert.True(blow == target.hits, $"blow {blow}: {target.hits} hits");
        }
        Assert.True(target.down);
        Assert.Equal(1, target.kills);
        Assert.Equal(RangeGuns.KnifeDamage, target.lastDamage);
    }

    [Fact]
    public void A_knife_pressed_over_and_over_strikes_once_per_fire_interval_and_never_shoots()
    {
        var f = new WeaponFixture();
        var holder = f.World.Find(BattleGuns.HolderName)!;
        var knife = RangeGuns.Knife(f.World, holder);
        f.Holder.weapons[1] = knife;
        f.Holder.hasWeaponNum = 2;
        f.UntilReady();
        f.Holder.RequestSlot(1);
        f.Run(1f);
        var gun = f.InHand;
        Assert.Same(knife, gun.Entity);

        // Pressed over and over for 2 s: blows at 0, 0.45, 0.9, 1.35 and 1.8 s; a blow itself lasts 0.25 s.
        float rounds = gun.ammoLeft;
        int blows = 0;
        for (int i = 0; i < 60; i++)
        {
            bool was = gun.hitBox;
            f.Tap("Fire1");
            // Counts only the change from unarmed to armed. A blow of 0.25 s ends before the next
            // may start at 0.45 s, so two blows cannot merge into one; a sixth would be due at
            // 2.25 s, after the loop.
            if (gun.hitBox && !was) blows++;
        }
        Assert.Equal(5, blows);
        Assert.Equal(rounds, gun.ammoLeft); // a blade fires no bullet between its blows
    }
}
