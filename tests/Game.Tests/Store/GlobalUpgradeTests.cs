/*
 * Checks that a global upgrade puts a copy of one template upgrade on each weapon of the allowed
 * classes and can take the copies off again. Apply clones the template under the weapons, applies
 * the clones and keeps them in Upgrades, and UnApply undoes this. The weapon list is static, so it
 * has to be gathered again for each world.
 */
using Game.Store;
using Game.Store.Modifiers;
using Platform.Core;
using DamageMod = Game.Store.Modifiers.Damage;

namespace Game.Tests.Store;

public sealed class GlobalUpgradeTests : StoreTestBase
{
    /// <summary>Counts the "Apply" and "Remove" messages that reach the entity.</summary>
    public sealed class MessageCounter : Behaviour
    {
        /// <summary>
        /// Raised by messages that find Apply and Remove by method name, so the two methods must
        /// keep their names.
        /// </summary>
        public int Applies, Removes;
        public void Apply() => Applies++;
        public void Remove() => Removes++;
    }

    [Fact]
    public void Copies_go_on_every_weapon_of_the_allowed_class_applied_and_come_off_again()
    {
        var f = new StoreFixture(1, 2, 4);
        var pistol = f.Weapon("Pistol", weaponClasses.Sidearm);
        var rpg = f.Weapon("Launcher", weaponClasses.Special);
        var mortar = f.Weapon("Mortar", weaponClasses.Special);
        // The template lies out of the way, not under a weapon.
        var template = f.World.CreateEntity("HeavyRounds");
        template.AddBehaviour<DamageMod>(m => m.multiplier = 2f);
        var tu = template.AddBehaviour<Upgrade>(u => u.upgradeName = "Heavy Rounds");
        var holder = f.World.CreateEntity("Global");
        // Only the third class is allowed, which takes in the two Special weapons and leaves the
        // Sidearm out.
        var global = holder.AddBehaviour<GlobalUpgrade>(g =>
        {
            g.upgrade = tu;
            g.classesAllowed = new[] { false, false, true };
        });
        var counter = holder.AddBehaviour<MessageCounter>();
        f.Step();
        // Gives the guns the same plain damage before anything is applied, so the factor of 2 can
        // be read directly.
        foreach (var w in new[] { pistol, rpg, mortar }) w.gun!.damage = 10f;

        global.Apply();
        // The second call must do nothing: there are still two copies, and the damage is 20 and
        // not 40.
        global.Apply();
        Assert.True(global.applied);
        Assert.Equal(2, global.Upgrades.Count);
        Assert.Equal(2, f.Count("Heavy Rounds"));
        Assert.Equal((10f, 20f, 20f), (pistol.gun!.damage, rpg.gun!.damage, mortar.gun!.damage));
        Assert.All(global.Upgrades, u => Assert.True(u.applied && !u.showInStore));
        Assert.Same(rpg.Transform, global.Upgrades[0].Transform.Parent);
        // Its own "Apply" went to the others on its entity only, once.
        Assert.Equal(1, counter.Applies);

        global.UnApply();
        // The frame lets the removed copies go before they are counted. The template still exists,
        // but is not part of the count.
        f.Step();
        Assert.False(global.applied);
        Assert.Equal(1, counter.Removes);
        Assert.Equal(0, f.Count("Heavy Rounds"));
        Assert.Equal((10f, 10f), (rpg.gun.damage, mortar.gun.damage));
    }

    [Fact]
    public void A_global_upgrade_beside_an_upgrade_is_applied_through_it_without_copying_itself_over_and_over()
    {
        var f = new StoreFixture(1);
        var rifle = f.Weapon("Rifle", weaponClasses.Sidearm);
        // The upgrade that the global one copies is the one it sits beside.
        var bench = f.World.CreateEntity("Bench", rifle.Transform);
        bench.AddBehaviour<FireRate>(m => m.multiplier = 2f);
        var own = bench.AddBehaviour<Upgrade>(u => u.upgradeName = "Rapid");
        var global = bench.AddBehaviour<GlobalUpgrade>(g =>
        {
            g.classesAllowed = new[] { true };
        });
        global.upgrade = own;
        f.Step();
        rifle.gun!.fireRate = 0.1f;

        // Applied through the upgrade and not through the global one, which must react by itself.
        // The copied entity carries a GlobalUpgrade as well, so a copy that applied its own would
        // clone again without end. One copy shows that this stops.
        own.ApplyUpgrade();
        Assert.True(global.applied);
        Assert.Single(global.Upgrades);
        Assert.Equal(1, f.Count("Rapid"));
    }

    [Fact]
    public void The_weapon_list_is_gathered_again_in_a_new_scene()
    {
        var first = new StoreFixture(1);
        first.Weapon("Old", weaponClasses.Sidearm);
        first.Step();
        // Fills the static list from the first world. That world stays alive, so "Old" would still
        // be in the list after the second call if it only added weapons.
        GlobalUpgrade.FillWeaponArray(first.World);
        Assert.Single(GlobalUpgrade.WeaponArray);

        var second = new StoreFixture(1);
        second.Weapon("A", weaponClasses.Sidearm);
        second.Weapon("B", weaponClasses.Primary);
        second.Step();
        GlobalUpgrade.FillWeaponArray(second.World);
        // The list follows the order of creation and is not filtered by class, as "B" is a
        // Primary.
        Assert.Equal(new[] { "A", "B" }, GlobalUpgrade.WeaponArray.Select(w => w.gunName));
    }
}
