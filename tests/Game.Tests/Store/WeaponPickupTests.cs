/*
 * Exercises picking up guns that lie in the world, and an attachment that changes a gun's aim
 * values. Make builds a holder with two slots, three guns that share one drop template, and a
 * picker; Lying spawns a gun from that template, Settle waits out any draw, and then the test
 * triggers Interact and reads slots, ammo and flags. The wait reads static flags on GunScript, so
 * it concerns state shared by all guns. The aim test needs no picker and builds its own fixture.
 */
using System.Numerics;
using Game.Store;
using Game.Store.Modifiers;
using Game.Weapons;
using Platform.Core;

namespace Game.Tests.Store;

public sealed class WeaponPickupTests : StoreTestBase
{
    private const int Side = 1, Prim = 2;

    private sealed class Rig
    {
        public StoreFixture F = null!;
        public WeaponInfo Pistol = null!, Rifle = null!, Carbine = null!;
        public PickupWeapon Picker = null!;
        public Template Drop = null!;
    }

    /// <summary>Slots [sidearm, primary]; the pistol in slot 0 and in hand; a rifle and a carbine not carried.</summary>
    private static Rig Make(bool throwWeapons = false, bool destroyPickups = true)
    {
        // The order of the arguments is the order of the slots, so index 0 is the sidearm and
        // index 1 the primary throughout these tests.
        var r = new Rig { F = new StoreFixture(Side, Prim) };
        r.Drop = new Template("DroppedGun", w =>
        {
            var e = w.CreateEntity("DroppedGun");
            e.AddBehaviour<SelectableWeapon>();
            return e;
        });
        r.Pistol = r.F.Weapon("Pistol", weaponClasses.Sidearm);
        r.Rifle = r.F.Weapon("Rifle", weaponClasses.Primary);
        r.Carbine = r.F.Weapon("Carbine", weaponClasses.Primary);
        // Since the guns share one template, a dropped entity's name does not tell which gun it
        // is; only SelectableWeapon.weapon does.
        foreach (var w in new[] { r.Pistol, r.Rifle, r.Carbine }) w.drops = r.Drop;
        r.Picker = r.F.World.CreateEntity("Picker", new Vector3(0f, 1.5f, 0f)).AddBehaviour<PickupWeapon>(p =>
        {
            p.throwWeapons = throwWeapons;
            p.destroyPickups = destroyPickups;
        });
        r.F.Step();
        r.F.Store.Initialize();
        // The pistol is put in its slot by hand, not through a pick-up, so slot 1 stays empty
        // until a test fills it.
        r.F.Holder.weapons[0] = r.Pistol.Entity;
        r.F.Holder.selectedWeapon = 0;
        return r;
    }

    /// <summary>A pick-up waits while a gun is being drawn or put away: let any draw finish first.</summary>
    private static void Settle(Rig r)
    {
        // The loop is capped at 300 steps so that a draw that never ends fails the assertion below
        // instead of hanging the run.
        for (int i = 0; i < 300 && (GunScript.takingOut || GunScript.puttingAway); i++) r.F.Step();
        Assert.False(GunScript.takingOut || GunScript.puttingAway);
    }

    private static SelectableWeapon Lying(Rig r, WeaponInfo gun, int ammo, Vector3 at)
    {
        var e = r.F.World.Instantiate(r.Drop, at, Quaternion.Identity);
        var s = e.GetBehaviour<SelectableWeapon>()!;
        // Weapon and ammo are set before the next step, so the object knows its gun by the time it
        // is first updated.
        s.weapon = gun.Entity;
        s.ammo = ammo;
        return s;
    }

    [Fact]
    public void A_gun_picked_up_goes_into_a_free_slot_of_its_class_with_its_magazine_once()
    {
        var r = Make();
        var obj = Lying(r, r.Rifle, 7, new Vector3(3f, 0f, 3f));
        r.F.Step();
        Settle(r);
        // The pick-up completes inside the message: the slot, selection and magazine are checked
        // with no step in between.
        obj.Entity.SendMessage("Interact", r.F.HolderEntity);
        Assert.Same(r.Rifle.Entity, r.F.Holder.weapons[1]);
        Assert.Equal(1, r.F.Holder.selectedWeapon);
        Assert.True(r.Rifle.owned && !r.Rifle.locked);
        Assert.Equal(7f, r.Rifle.gun!.ammoLeft);
        // Removal of the lying object shows only after a step. The count of zero also proves that
        // filling an empty slot dropped nothing.
        r.F.Step();
        Assert.False(obj.Entity.IsAlive);
        Assert.Equal(0, r.F.Count("DroppedGun"));
    }

    [Fact]
    public void A_full_slot_drops_its_gun_where_the_picked_one_lay_with_its_magazine_and_upgrades()
    {
        var r = Make();
        var drum = StoreFixture.AddUpgrade(r.Rifle.Entity, "Drum", "", e => e.AddBehaviour<MaxClips>(m => m.val = 50));
        r.F.Step();
        // The dropped object's upgradesApplied runs parallel to this array, so one upgrade here
        // means one flag there.
        r.Rifle.upgrades = new[] { drum };
        r.F.Holder.weapons[1] = r.Rifle.Entity;
        r.Rifle.gun!.ammoLeft = 12f;
        drum.ApplyUpgrade();
        var obj = Lying(r, r.Carbine, 5, new Vector3(3f, 0f, 3f));
        r.F.Step();

        Settle(r);
        obj.Interact();
        Assert.Same(r.Carbine.Entity, r.F.Holder.weapons[1]);
        // Single fails on none as well as on two, so this also proves that exactly one rifle was
        // dropped.
        var dropped = r.F.World.Entities.Select(e => e.GetBehaviour<SelectableWeapon>())
            .Single(s => s != null && s.IsAlive && s.weapon == r.Rifle.Entity)!;
        Assert.Equal(12, dropped.ammo);
        Assert.Equal(new[] { true }, dropped.upgradesApplied);
        // The carbine lay at height 0; the rifle takes its x and z but appears 0.4 higher.
        Assert.Equal(new Vector3(3f, 0.4f, 3f), dropped.Transform.Position);

        // Picking the rifle up again gives back its magazine and upgrade state.
        drum.RemoveUpgrade();
        // With the drum taken off beforehand, the applied flag and the 50 checked at the end can
        // only come from the pick-up.
        r.F.Run(1f);
        // The pistol is in hand, yet the rifle must replace the carbine in slot 1: the gun's class
        // picks the slot, not the selection.
        r.F.Holder.selectedWeapon = 0;
        Settle(r);
        dropped.Interact();
        Assert.Same(r.Rifle.Entity, r.F.Holder.weapons[1]);
        Assert.Equal(12f, r.Rifle.gun.ammoLeft);
        Assert.True(drum.applied);
        Assert.Equal(50, r.Rifle.gun.maxClips);
    }

    [Fact]
    public void A_gun_no_slot_takes_is_left_lying()
    {
        var r = Make();
        // A Special gun matches neither the sidearm nor the primary slot, even though slot 1 is
        // empty.
        var special = r.F.Weapon("Launcher", weaponClasses.Special);
        r.F.Step();
        var obj = Lying(r, special, 1, Vector3.Zero);
        r.F.Step();
        Settle(r);
        obj.Interact();
        r.F.Step();
        Assert.True(obj.Entity.IsAlive);
        Assert.False(special.owned);
        Assert.DoesNotContain(special.Entity, r.F.Holder.weapons);
    }

    [Fact]
    public void Zoom_and_scope_attachments_change_the_primary_aim_set_and_give_back_only_their_part()
    {
        var f = new StoreFixture(Side);
        var rifle = f.Weapon("Rifle", weaponClasses.Sidearm);
        var aim = f.World.CreateEntity("AimObject", rifle.Transform).AddBehaviour<AimMode>();
        var up = StoreFixture.AddUpgrade(rifle.Entity, "Optic", "", e =>
        {
            e.AddBehaviour<Zoom>(z => z.multiplier = 3f);
            e.AddBehaviour<Scoped>(s => s.val = true);
        });
        f.Step();
        // Applying multiplies 2 by 3 to give 6, an increase of 4. The later change makes it 7, and
        // removal takes off just that 4, leaving 3; dividing by 3 would lose the change. The
        // current zoomFactor follows zoomFactor1, which is why it also ends at 3.
        aim.zoomFactor1 = aim.zoomFactor = 2f;
        up.ApplyUpgrade();
        Assert.Equal((6f, 6f, true, true), (aim.zoomFactor1, aim.zoomFactor, aim.scoped1, aim.scoped));
        aim.zoomFactor1 += 1f;
        up.RemoveUpgrade();
        Assert.Equal((3f, 3f, false, false), (aim.zoomFactor1, aim.zoomFactor, aim.scoped1, aim.scoped));
    }
}
