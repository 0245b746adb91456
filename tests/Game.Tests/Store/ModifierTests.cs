/*
 * Checks how upgrades change a gun's fields and give them back. Tests build a StoreFixture with
 * one gun, hang modifiers on an upgrade entity below it and step the world once. They then write
 * starting values straight into the gun, apply and remove the upgrade, and compare the fields
 * after each move. The starting values are written after the step and before the apply, because
 * the expected numbers are worked out from them. Later tests attach animation, aiming and renderer
 * parts to the gun as well.
 */
using System.Numerics;
using Game.Store;
using Game.Store.Modifiers;
using Game.Weapons;
using Platform.Core;
using Platform.Rendering;
using DamageMod = Game.Store.Modifiers.Damage;

namespace Game.Tests.Store;

/// <summary>Notes the clips the gun model is told to play.</summary>
public sealed class PlayAnimProbe : Behaviour
{
    /// <summary>
    /// Keeps the names in call order, repeats included, so comparing the whole list shows a clip
    /// played twice or in the wrong order.
    /// </summary>
    public readonly List<string> Played = new();
    public void PlayAnim(string name) => Played.Add(name);
}

/// <summary>
/// The base class puts class-wide state back in Dispose, which xUnit calls after each test, so no
/// test sees statics left by the one before.
/// </summary>
public sealed class ModifierTests : StoreTestBase
{
    /// <summary>
    /// The gun hangs under the holder but sits in no slot. The callback runs before the Upgrade
    /// behaviour is added, so the modifiers are already on the entity when the upgrade arrives. The
    /// gun is read from its record only after the step.
    /// </summary>
    private static (StoreFixture f, GunScript gun, Upgrade up) OneUpgrade(Action<Entity> modifiers, string type = "")
    {
        var f = new StoreFixture(1);
        var w = f.Weapon("Rifle", weaponClasses.Sidearm);
        var up = StoreFixture.AddUpgrade(w.Entity, "Up", type, modifiers);
        f.Step();
        return (f, w.gun!, up);
    }

    /// <summary>
    /// Rows hold a field name, a starting value and a multiplier, with factors on both sides of 1.
    /// Starts such as 0.1 and 1.7 have no exact float form, so undoing the change by arithmetic
    /// alone could miss the start by a last digit.
    /// </summary>
    public static TheoryData<string, float, float> Multipliers => new()
    {
        { "damage", 40f, 1.5f },
        { "fireRate", 0.1f, 0.7f },
        { "standardSpread", 0.013f, 1.37f },
        { "reloadTime", 1.7f, 0.33f },
        { "fireVolume", 0.3f, 2.9f },
        { "maxZ", 0.3f, 1.5f },
    };

    [Theory]
    [MemberData(nameof(Multipliers))]
    public void A_multiplier_removed_gives_back_the_exact_value(string field, float start, float multiplier)
    {
        var accessor = GunFields.Float(field)!;
        var (_, gun, up) = OneUpgrade(e =>
        {
            // "maxZ" is served by the default arm. A new row needs its own arm, or it would get
            // MaxKickbackZ while the accessor watches another field.
            MultiplyModifier m = field switch
            {
                "damage" => e.AddBehaviour<DamageMod>(),
                "fireRate" => e.AddBehaviour<FireRate>(),
                "standardSpread" => e.AddBehaviour<StandardSpread>(),
                "reloadTime" => e.AddBehaviour<ReloadTime>(),
                "fireVolume" => e.AddBehaviour<Volume>(),
                _ => e.AddBehaviour<MaxKickbackZ>(),
            };
            m.multiplier = multiplier;
        });
        // Written after the fixture's step and just before the apply, so the multiplier works on
        // this number.
        accessor.Set(gun, start);
        up.ApplyUpgrade();
        // The product is compared to four decimals, for example 0.1 × 0.7 = 0.07. The value after
        // removal is compared with no tolerance.
        Assert.Equal(start * multiplier, accessor.Get(gun), 4);
        up.RemoveUpgrade();
        Assert.Equal(start, accessor.Get(gun));
    }

    [Fact]
    public void A_multiplier_takes_off_only_what_it_added_so_other_changes_survive()
    {
        // No multiplier is set, so the modifier's own default is used; 40 becoming 60 below shows
        // it to be 1.5.
        var (_, gun, up) = OneUpgrade(e => e.AddBehaviour<DamageMod>());
        gun.damage = 40f;
        up.ApplyUpgrade();
        Assert.Equal(60f, gun.damage);
        // Applying added 20 (40 to 60). Removal takes that 20 off the current 70 and leaves 50.
        // Writing back a saved value would give 40, and dividing by 1.5 about 46.7.
        gun.damage = 70f;
        up.RemoveUpgrade();
        Assert.Equal(50f, gun.damage);
    }

    [Fact]
    public void Setting_by_difference_and_setting_and_restoring_give_the_values_back()
    {
        var template = new Template("Rocket", w => w.CreateEntity("Rocket"));
        var (_, gun, up) = OneUpgrade(e =>
        {
            e.AddBehaviour<MaxClips>(m => m.val = 5);
            e.AddBehaviour<ShotCount>(m => m.val = 1);
            e.AddBehaviour<AutoFire>(m => m.val = true);
            e.AddBehaviour<InfiniteAmmo>(m => m.val = true);
            e.AddBehaviour<Projectile>(m => m.val = template);
        });
        // Only the two counts get starting values. The two flags and the projectile start from the
        // gun's own defaults, which the last check expects back as false, false and null.
        gun.maxClips = 20;
        gun.shotCount = 6;
        up.ApplyUpgrade();
        Assert.Equal((5, 1, true, true, template), (gun.maxClips, gun.shotCount, gun.autoFire, gun.infiniteAmmo, gun.projectile));
        // Difference: a change made in between is kept.
        gun.shotCount = 2;
        // The shot count went from 6 to 1, a difference of -5. It was then set to 2, so removal
        // gives 2 + 5 = 7 and not the old 6.
        up.RemoveUpgrade();
        Assert.Equal((20, 7, false, false, (Template?)null), (gun.maxClips, gun.shotCount, gun.autoFire, gun.infiniteAmmo, gun.projectile));
    }

    /// <summary>
    /// Going from 30 to 10 cuts 25 rounds to 10, and removal leaves 10 because rounds are not
    /// handed back. With 8 rounds left nothing is cut. Going from 10 to 30 keeps 10 rounds, so a
    /// larger clip gives no free ammunition.
    /// </summary>
    [Theory]
    [InlineData(30, 25f, 10, 10f, 10f)]
    [InlineData(30, 8f, 10, 8f, 8f)]
    [InlineData(10, 10f, 30, 10f, 10f)]
    public void Ammo_per_clip_lowers_the_rounds_left_to_the_new_size_and_never_raises_them(
        int size, float left, int val, float leftApplied, float leftRemoved)
    {
        var (_, gun, up) = OneUpgrade(e => e.AddBehaviour<AmmoPerClip>(m => m.val = val));
        gun.ammoPerClip = size;
        gun.ammoLeft = left;
        up.ApplyUpgrade();
        Assert.Equal((val, leftApplied), (gun.ammoPerClip, gun.ammoLeft));
        up.RemoveUpgrade();
        Assert.Equal((size, leftRemoved), (gun.ammoPerClip, gun.ammoLeft));
    }

    [Fact]
    public void An_ammo_set_change_hands_the_clips_to_the_old_set_and_takes_the_new_sets_values()
    {
        var (f, gun, up) = OneUpgrade(e => e.AddBehaviour<AmmoSet>(m => m.val = 2));
        var sets = f.World.FindBehaviour<AmmoManager>()!;
        // Sharing and the manager are wired by hand after the step. The gun is still on set 0
        // here, so that set should receive its 4 clips.
        gun.sharesAmmo = true;
        gun.ammoManagerScript = sets;
        gun.clips = 4;
        sets.maxClipsArray[2] = 9;
        sets.infiniteArray[2] = true;
        // The clips must be stored under the old set before the set number changes, otherwise the
        // 4 would land in set 2. The maximum of 9 and the infinite flag then come from set 2.
        up.ApplyUpgrade();
        Assert.Equal(4, sets.clipsArray[0]);
        Assert.Equal((2, 9, true), (gun.ammoSetUsed, gun.maxClips, gun.infiniteAmmo));
        up.RemoveUpgrade();
        Assert.Equal(0, gun.ammoSetUsed);
        // Leaving set 2 must not spoil its entries: its maximum is still 9 for the next gun that
        // uses it.
        Assert.Equal(9, sets.maxClipsArray[2]);
    }

    [Fact]
    public void Applying_twice_or_removing_twice_changes_nothing_and_a_group_holds_one_applied_upgrade()
    {
        var f = new StoreFixture(1);
        var w = f.Weapon("Rifle", weaponClasses.Sidearm);
        // A and B share the type "barrel" and so exclude each other. C is of type "stock" and
        // stays on whatever the barrel does.
        var a = StoreFixture.AddUpgrade(w.Entity, "A", "barrel", e => e.AddBehaviour<DamageMod>());
        var b = StoreFixture.AddUpgrade(w.Entity, "B", "barrel", e => e.AddBehaviour<DamageMod>(m => m.multiplier = 2f));
        var c = StoreFixture.AddUpgrade(w.Entity, "C", "stock", e => e.AddBehaviour<FireRate>(m => m.multiplier = 2f));
        f.Step();
        var gun = w.gun!;
        gun.damage = 10f;
        gun.fireRate = 0.1f;
        a.ApplyUpgrade();
        // A second application that counted would give 10 × 1.5 × 1.5 = 22.5 in place of 15.
        a.ApplyUpgrade();
        Assert.Equal(15f, gun.damage);
        c.ApplyUpgrade();
        // A has to come off before B goes on: 15 returns to 10 and then doubles to 20. Doubling on
        // top of A would give 30.
        b.ApplyUpgrade();
        Assert.False(a.applied);
        Assert.True(b.applied && c.applied);
        Assert.Equal((20f, 0.2f), (gun.damage, gun.fireRate));
        b.RemoveUpgrade();
        // B added 10, so a second removal that counted would bring the damage down to 0.
        b.RemoveUpgrade();
        Assert.Equal(10f, gun.damage);
    }

    [Fact]
    public void An_upgrade_on_an_ancestor_is_not_applied_by_a_child_upgrade_and_the_record_reprices()
    {
        var f = new StoreFixture(1);
        var w = f.Weapon("Rifle", weaponClasses.Sidearm);
        w.sellPrice = 100f;
        // An upgrade sitting on the weapon entity itself, above the child upgrade.
        w.Entity.AddBehaviour<DamageMod>();
        var above = w.Entity.AddBehaviour<Upgrade>();
        var up = StoreFixture.AddUpgrade(w.Entity, "Scope", "", e => e.AddBehaviour<FireRate>());
        up.sellPrice = 40f;
        // Owned is set by hand, so the record counts the scope's 40 on top of the gun's 100, which
        // makes the 140 checked at the end.
        up.owned = true;
        f.Step();
        w.gun!.damage = 10f;
        up.ApplyUpgrade();
        Assert.False(above.applied);
        // If the child upgrade had also set off the DamageMod on its parent, the damage would be
        // 15.
        Assert.Equal(10f, w.gun.damage);
        Assert.Equal(140f, w.sellPriceUpgraded);
    }

    [Fact]
    public void A_script_index_outside_the_list_leaves_the_modifiers_acting_on_nothing()
    {
        // Capturing starts before the fixture is built, so the closing check covers setup as well
        // as apply and remove.
        using var cap = new LogCapture();
        var (_, gun, up) = OneUpgrade(e => e.AddBehaviour<DamageMod>());
        up.scriptID = 5;
        // The reference is cleared so that the second Init has to look the gun up again, this time
        // with index 5, which is outside the list.
        up.gScript = null;
        up.Init();
        gun.damage = 10f;
        up.ApplyUpgrade();
        up.RemoveUpgrade();
        Assert.Null(up.gScript);
        Assert.Equal(10f, gun.damage);
        Assert.DoesNotContain(cap.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Clip_name_modifiers_set_and_restore_the_animation_names_and_play_anim_needs_the_gun_in_hand()
    {
        var (f, gun, up) = OneUpgrade(e =>
        {
            e.AddBehaviour<FireAnim>(m => m.val = "FireSilenced");
            e.AddBehaviour<ReloadInAnim>(m => m.val = "LoadShell");
            e.AddBehaviour<PlayAnim>(m => { m.applyAnim = "FitSilencer"; m.removeAnim = "TakeOffSilencer"; });
        });
        // The model joins after the fixture's step and no further step runs, so the modifiers have
        // to find it when the upgrade is applied.
        var model = f.World.CreateEntity("Model", gun.Transform);
        var anim = model.AddBehaviour<GunChildAnimation>();
        var played = model.AddBehaviour<PlayAnimProbe>();
        // With the gun not in hand the clip names still change, but no clip may be played.
        gun.gunActive = false;
        up.ApplyUpgrade();
        Assert.Equal(("FireSilenced", "LoadShell"), (anim.fireAnim, anim.reloadIn));
        Assert.Empty(played.Played);
        up.RemoveUpgrade();
        Assert.Equal(("Fire", "ReloadIn"), (anim.fireAnim, anim.reloadIn));
        gun.gunActive = true;
        up.ApplyUpgrade();
        up.RemoveUpgrade();
        // Two entries in this order prove that the first round, with the gun inactive, added none.
        Assert.Equal(new[] { "FitSilencer", "TakeOffSilencer" }, played.Played);
    }

    [Fact]
    public void The_aim_position_moves_the_primary_pose_and_the_pose_in_force_and_comes_back()
    {
        var (f, gun, up) = OneUpgrade(e => e.AddBehaviour<AimPosition>(m => m.val = new Vector3(0f, -0.1f, 0.3f)));
        var aim = f.World.CreateEntity("AimObject", gun.Transform).AddBehaviour<AimMode>();
        // Both poses start equal, so the checks can show that they move together and come back
        // together.
        aim.aimPosition1 = aim.aimPosition = new Vector3(0.1f, 0f, 0.2f);
        up.ApplyUpgrade();
        Assert.Equal(new Vector3(0f, -0.1f, 0.3f), aim.aimPosition1);
        Assert.Equal(aim.aimPosition1, aim.aimPosition);
        up.RemoveUpgrade();
        Assert.Equal(new Vector3(0.1f, 0f, 0.2f), aim.aimPosition1);
        Assert.Equal(aim.aimPosition1, aim.aimPosition);
    }

    [Fact]
    public void An_attachment_shows_with_its_material_and_the_material_swap_works_again_after_a_removal()
    {
        var steel = new Material("Steel", Color.White);
        var gold = new Material("Gold", new Color(1f, 0.8f, 0.1f, 1f));
        var plain = new Material("Plain", Color.White);
        MaterialChange? swap = null;
        var f = new StoreFixture(1);
        var w = f.Weapon("Rifle", weaponClasses.Sidearm);
        var body = f.World.CreateEntity("Body", w.Transform).AddBehaviour<MeshRenderer>(r => r.SharedMaterials = new[] { plain, steel });
        // A renderer that already made its own copy ("Steel (Instance)") is found by the copy's name.
        var grip = f.World.CreateEntity("Grip", w.Transform).AddBehaviour<MeshRenderer>(r => r.SharedMaterial = steel);
        // Reading Material here does more than check a name: it makes the renderer's own copy.
        // Without this line the grip would still hold the shared steel, and finding a copy by its
        // name would go untested.
        Assert.Equal("Steel (Instance)", grip.Material.Name);
        var silencer = f.World.CreateEntity("Silencer", w.Transform);
        var silencerRenderer = silencer.AddBehaviour<MeshRenderer>(r => r.SharedMaterial = steel);
        silencer.SetActive(false);
        var up = StoreFixture.AddUpgrade(w.Entity, "Gold", "", e =>
        {
            swap = e.AddBehaviour<MaterialChange>(m => { m.startMat = steel; m.targetMat = gold; });
            e.AddBehaviour<GraphicsObject>(g => g.obj = silencer);
        });
        f.Step();

        up.ApplyUpgradeInstant();
        Assert.True(silencer.ActiveSelf);
        Assert.True(silencerRenderer.Enabled);
        // Only the slot holding steel is swapped; the plain material in slot 0 of the same
        // renderer stays.
        Assert.Same(gold, body.SharedMaterials[1]);
        Assert.Same(plain, body.SharedMaterials[0]);
        Assert.Same(gold, grip.SharedMaterial);
        // The attachment shown by the same upgrade got the target material through "reapply".
        Assert.Same(gold, silencerRenderer.SharedMaterials[0]);

        up.RemoveUpgradeInstant();
        Assert.False(silencer.ActiveSelf);
        Assert.Same(steel, body.SharedMaterials[1]);
        // The second application works only if the removal put steel back where the swap can find
        // it again.
        up.ApplyUpgrade();
        Assert.Same(gold, body.SharedMaterials[1]);
        // Not instant: the attachment's renderers wait for the gun to be taken out.
        Assert.False(silencerRenderer.Enabled);
        Assert.True(swap!.applied);
    }
}
