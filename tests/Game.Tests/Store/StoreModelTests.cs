/*
 * Checks the store's rules for money, slots, selling, grouping and opening. Most tests build a
 * fixture whose arguments say which classes each slot takes, add guns, step the world and call
 * Initialize, and only then set a balance or fill slots. They judge the store by its return values
 * together with the balance, the slot table and the ownership flags, so a refused action must also
 * leave those unchanged.
 */
using Game.Damage;
using Game.Store;
using Game.Store.Modifiers;
using Game.Weapons;
using Platform.Core;

namespace Game.Tests.Store;

public sealed class StoreModelTests : StoreTestBase
{
    /// <summary>
    /// One bit per weapon class, combined with | for a slot that takes several: Prim | Spec is 2 |
    /// 4 = 6.
    /// </summary>
    private const int Side = 1 << 0, Prim = 1 << 1, Spec = 1 << 2;

    /// <summary>
    /// Asking for 50 with 30 in the account yields the 30 that is there. A negative amount must not
    /// work as a deposit. NaN compares false with everything, so a plain "less than zero" test
    /// would let it through and spoil the balance.
    /// </summary>
    [Theory]
    [InlineData(30f, 50f, 0f, 30f)]
    [InlineData(30f, 20f, 10f, 20f)]
    [InlineData(30f, 30f, 0f, 30f)]
    [InlineData(30f, -5f, 30f, 0f)]
    [InlineData(30f, float.NaN, 30f, 0f)]
    public void Withdraw_takes_what_there_is_and_never_leaves_a_negative_balance(float balance, float amt, float left, float got)
    {
        // No step or Initialize is needed, as withdrawing works on the balance alone.
        var f = new StoreFixture(Side);
        f.Store.balance = balance;
        Assert.Equal(got, f.Store.withdraw(amt));
        Assert.Equal(left, f.Store.getBalance());
    }

    [Fact]
    public void Purchases_the_balance_cannot_pay_for_are_refused_and_change_nothing()
    {
        var f = new StoreFixture(Side, Prim);
        var rifle = f.Weapon("Rifle", weaponClasses.Primary, clips: 2, maxClips: 10);
        rifle.buyPrice = 500;
        rifle.ammoPrice = 50;
        var scope = StoreFixture.AddUpgrade(rifle.Entity, "Scope", "", e => e.AddBehaviour<FireRate>());
        scope.buyPrice = 300f;
        f.Step();
        f.Store.Initialize();
        // 40 lies below each of the three prices: 500, 300 and 50.
        f.Store.balance = 40f;

        Assert.False(f.Store.buyWeapon(rifle));
        Assert.False(f.Store.buyUpgrade(rifle, scope));
        Assert.False(f.Store.BuyAmmo(rifle));
        Assert.Equal(40f, f.Store.balance);
        Assert.False(rifle.owned || scope.owned);
        Assert.Equal(2, rifle.gun!.clips);
        Assert.Null(f.Holder.weapons[1]);

        f.Store.deposit(600f);
        Assert.True(f.Store.buyWeapon(rifle));
        // 40 + 600 - 500 = 140.
        Assert.Equal(140f, f.Store.balance);
        Assert.True(rifle.owned);
        // Buying also equips. The rifle goes to slot 1 because slot 0 takes sidearms only, and it
        // arrives with a full magazine.
        Assert.Same(rifle.Entity, f.Holder.weapons[1]);
        Assert.Equal(rifle.gun.ammoPerClip, rifle.gun.ammoLeft);
        Assert.True(f.Store.balance >= 0f);
    }

    [Fact]
    public void Ammunition_bought_adds_a_magazine_of_clips_up_to_the_maximum_and_is_refused_when_full()
    {
        var f = new StoreFixture(Side);
        var pistol = f.Weapon("Pistol", weaponClasses.Sidearm, clips: 3, maxClips: 10, ammoPerClip: 4);
        pistol.ammoPrice = 10;
        f.Step();
        f.Store.Initialize();
        f.Store.balance = 100f;
        // A purchase adds as many clips as the gun has rounds per clip: 3 + 4 = 7. The second
        // would give 11 and is cut to 10 at the full price. The third is refused free of charge,
        // leaving 100 - 20 = 80.
        Assert.True(f.Store.BuyAmmo(pistol));
        Assert.Equal(7, pistol.gun!.clips);
        Assert.True(f.Store.BuyAmmo(pistol));
        Assert.Equal(10, pistol.gun.clips);
        Assert.False(f.Store.BuyAmmo(pistol));
        Assert.Equal(80f, f.Store.balance);
    }

    [Fact]
    public void A_weapon_goes_only_into_slots_that_take_its_class()
    {
        var f = new StoreFixture(Side, Prim | Spec, Prim);
        var pistol = f.Weapon("Pistol", weaponClasses.Sidearm);
        var rifle = f.Weapon("Rifle", weaponClasses.Primary);
        var rpg = f.Weapon("Launcher", weaponClasses.Special);
        var spare = f.Weapon("Carbine", weaponClasses.Primary);
        f.Step();
        f.Store.Initialize();

        // Slot 1 takes no sidearm and slot 2 no launcher, while slot 7 does not exist. All three
        // give false, without an exception and without touching the table.
        Assert.False(f.Store.equipWeapon(pistol, 1));
        Assert.False(f.Store.equipWeapon(rpg, 2));
        Assert.False(f.Store.equipWeapon(rpg, 7));
        Assert.Equal(new Entity?[] { null, null, null }, f.Holder.weapons);
        Assert.True(f.Store.equipWeapon(rifle, 2));
        // Equipping also selects the slot.
        Assert.Equal(2, f.Holder.selectedWeapon);
        // Moving it empties the slot it was in.
        Assert.True(f.Store.equipWeapon(rifle, 1));
        Assert.Equal(new Entity?[] { null, rifle.Entity, null }, f.Holder.weapons);

        // Slot 1 is the only one for the launcher and the rifle is in it, so an unforced search
        // finds nothing.
        Assert.Equal(-1, f.Store.autoEquipWeapon(rpg, false));
        Assert.Equal(0, f.Store.autoEquipWeapon(pistol, true));
        // The rifle sits in slot 1. The plain search offers the empty slot 2, while the one with
        // replacement answers with slot 1.
        Assert.Equal(2, f.Store.autoEquipWeapon(rifle, false));
        Assert.Equal(1, f.Store.autoEquipWeaponWithReplacement(rifle, false));
        // Every slot for the launcher is taken: only a forced choice finds one, the selected slot first.
        Assert.True(f.Store.equipWeapon(spare, 2));
        f.Holder.selectedWeapon = 2;
        Assert.Equal(-1, f.Store.autoEquipWeapon(rpg, false));
        // The selected slot 2 does not take launchers, so even the forced choice has to pass it
        // over for slot 1.
        Assert.Equal(1, f.Store.autoEquipWeapon(rpg, true));
        f.Holder.selectedWeapon = 1;
        // Slots 1 and 2 both take the carbine, so the selected one, slot 1, wins.
        Assert.Equal(1, f.Store.autoEquipWeapon(spare, true));
    }

    [Fact]
    public void No_slot_for_the_class_gives_minus_one_whatever_auto_is()
    {
        var f = new StoreFixture(Side, Prim);
        var rpg = f.Weapon("Launcher", weaponClasses.Special);
        f.Step();
        f.Store.Initialize();
        Assert.Equal(-1, f.Store.autoEquipWeapon(rpg, false));
        // Forcing can override a slot being full but not its class, so the answer is still -1.
        Assert.Equal(-1, f.Store.autoEquipWeapon(rpg, true));
        Assert.Equal(-1, f.Store.autoEquipWeaponWithReplacement(rpg, true));
    }

    /// <summary>
    /// Each character is a slot, with a dot for an empty one. "P.R" drops slot 2, skips the empty
    /// slot 1 and selects 0. ".RP" finds nothing below slot 1 and goes up to 2. In the last row -1
    /// stands for no gun left, and the selection stays where it was.
    /// </summary>
    [Theory]
    [InlineData("P.R", 2, 0)]
    [InlineData(".RP", 1, 2)]
    [InlineData("R..", 0, -1)]
    public void Dropping_a_weapon_selects_the_nearest_filled_slot_below_then_above(string layout, int dropped, int selected)
    {
        // The slots take all three classes, so only the position of the guns decides the result.
        int all = Side | Prim | Spec;
        var f = new StoreFixture(all, all, all);
        var guns = new Dictionary<char, WeaponInfo>
        {
            ['P'] = f.Weapon("Pistol", weaponClasses.Sidearm),
            ['R'] = f.Weapon("Rifle", weaponClasses.Primary),
        };
        f.Step();
        f.Store.Initialize();
        for (int i = 0; i < layout.Length; i++) f.Holder.weapons[i] = layout[i] == '.' ? null : guns[layout[i]].Entity;
        f.Holder.selectedWeapon = dropped;
        f.Store.DropWeapon(guns['R']);
        Assert.Null(f.Holder.weapons[dropped]);
        Assert.Equal(selected < 0 ? dropped : selected, f.Holder.selectedWeapon);
    }

    [Fact]
    public void Selling_removes_the_owned_upgrades_and_pays_for_them_and_a_weapon_not_owned_cannot_be_sold()
    {
        var f = new StoreFixture(Prim);
        var rifle = f.Weapon("Rifle", weaponClasses.Primary);
        rifle.sellPrice = 200f;
        var a = StoreFixture.AddUpgrade(rifle.Entity, "A", "a", e => e.AddBehaviour<Game.Store.Modifiers.Damage>());
        var b = StoreFixture.AddUpgrade(rifle.Entity, "B", "b", e => e.AddBehaviour<FireRate>());
        var c = StoreFixture.AddUpgrade(rifle.Entity, "C", "c", e => e.AddBehaviour<Force>());
        a.sellPrice = 30f;
        b.sellPrice = 20f;
        c.sellPrice = 1000f;
        f.Step();
        f.Store.Initialize();
        rifle.gun!.damage = 10f;
        f.Store.equipWeapon(rifle, 0);
        // The rifle is equipped but not owned, so the sale pays nothing.
        f.Store.sellWeapon(rifle);
        Assert.Equal(0f, f.Store.balance);

        // C is left unowned on purpose: its price of 1000 would show at once if it were paid. The
        // expected sum is 200 + 30 + 20 = 250.
        rifle.owned = a.owned = b.owned = true;
        a.ApplyUpgrade();
        b.ApplyUpgrade();
        f.Store.sellWeapon(rifle);
        Assert.Equal(250f, f.Store.balance);
        Assert.False(rifle.owned || a.owned || b.owned || a.applied || b.applied);
        // The damage is back at 10 because the sale takes applied upgrades off the gun as well as
        // clearing their flags.
        Assert.Equal(10f, rifle.gun.damage);
        Assert.Null(f.Holder.weapons[0]);
        // The gun is no longer owned, so selling it again must not pay twice.
        f.Store.sellWeapon(rifle);
        Assert.Equal(250f, f.Store.balance);
    }

    [Fact]
    public void The_classes_are_grouped_without_the_null_class_and_named_for_display()
    {
        var f = new StoreFixture(Side);
        f.Weapon("Pistol", weaponClasses.Sidearm);
        f.Weapon("Launcher", weaponClasses.Special);
        var none = f.Weapon("Hands", weaponClasses.Null);
        f.Weapon("Mortar", weaponClasses.Special);
        f.Step();
        f.Store.Initialize();
        Assert.Same(f.Store, DBStoreController.singleton);
        Assert.Equal(new[] { "Sidearm", "Primary", "Special", "Null" }, f.Store.weaponClassNames);
        // Primary is missing because no gun has that class, and Null is left out although "Hands"
        // has it.
        Assert.Equal(new[] { "Sidearm", "Special" }, f.Store.weaponClassNamesPopulated);
        // The index counts only the listed groups, so 1 means Special here and not Primary. Guns
        // keep the order in which they were made.
        Assert.Equal(new[] { "Launcher", "Mortar" }, f.Store.WeaponInfoByClass[1].WeaponInfoArray.Select(w => w.gunName));
        Assert.Same(none.Entity, f.Store.nullWeapon);
        Assert.Equal("Special", f.Store.WeaponInfoByClass[1].weaponClass);
    }

    [Fact]
    public void The_store_toggle_freezes_and_hides_and_stays_shut_while_dead_and_open_while_nothing_is_equipped()
    {
        var f = new StoreFixture(Side);
        var pistol = f.Weapon("Pistol", weaponClasses.Sidearm);
        f.Step();
        f.Store.Initialize();
        f.Store.activateStore();
        Assert.True(DBStoreController.storeActive && DBStoreController.inStore && PlayerWeapons.hidden);
        f.Store.deActivateStore();
        // With no gun equipped the store refuses to close; once the pistol is in slot 0 the same
        // call works.
        Assert.True(DBStoreController.storeActive);
        f.Store.equipWeapon(pistol, 0);
        f.Store.deActivateStore();
        Assert.False(DBStoreController.storeActive || PlayerWeapons.hidden);

        var input = f.World.CreateEntity("Input");
        // A one-button input table is built by hand, so the store's key can be pressed by setting
        // its flag.
        var store = f.World.CreateEntity("Store", input.Transform).AddBehaviour<Game.Input.InputItem>(i => i.id = "Store");
        input.AddBehaviour<Game.Input.InputDB>(db => db.buttons = new[] { store });
        f.Run(1f);
        PlayerHealth.dead = true;
        store.down = true;
        f.Step();
        Assert.False(DBStoreController.storeActive);
        PlayerHealth.dead = false;
        // The press is set again for the living player, so the opening does not depend on what
        // became of the flag during the refused frame.
        store.down = true;
        f.Step();
        Assert.True(DBStoreController.storeActive);
    }
}
