/*
 * Models a weapon shop over the WeaponInfo records found in the world. Initialize has to run
 * first, as DBStoreGUI does on its start: it registers the singleton, collects the records and
 * groups them. After that OnUpdate toggles the store, freezing the player while it is open.
 * Purchases test CanPay before withdraw, because withdraw alone would hand over a partial sum.
 * Slot changes go through Holder for a living PlayerWeapons and through Accepts for the slot's
 * class rule.
 */
using Game.Battle;
using Game.Damage;
using Game.Input;
using Game.Weapons;
using Platform.Core;

namespace Game.Store;

/// <summary>
/// The weapon store of a scene: the store records grouped by class, the store's own money, buying and selling
/// weapons, ammunition and upgrades, and putting a weapon into one of the player's slots. The "Store" input opens
/// and closes it.
/// </summary>
public class DBStoreController : Behaviour
{
    private static DBStoreControllerState S => World.CurrentState<DBStoreControllerState>();

    public static bool storeActive { get => S.storeActive; set => S.storeActive = value; }
    /// <summary>
    /// Kept in StoreGate, apart from the store's own state, so destroying the controller does not
    /// reset it.
    /// </summary>
    public static bool canActivate { get => World.CurrentState<StoreGate>().canActivate; set => World.CurrentState<StoreGate>().canActivate = value; }
    public static DBStoreController? singleton { get => S.singleton; set => S.singleton = value; }
    public static bool inStore { get => S.inStore; set => S.inStore = value; }

    public float balance;
    public WeaponInfo[] WeaponInfoArray = Array.Empty<WeaponInfo>();
    public WeaponClassArrayType[] WeaponInfoByClass = Array.Empty<WeaponClassArrayType>();
    public string[] weaponClassNames = Array.Empty<string>();
    public string[] weaponClassNamesPopulated = Array.Empty<string>();
    public PlayerWeapons? playerW;
    public Entity? nullWeapon;
    public SlotInfo? slotInfo;
    public bool canExitWhileEmpty;

    protected override void OnDestroy()
    {
        // Only the registered controller clears the shared state; destroying another one leaves an
        // open store alone.
        if (ReferenceEquals(singleton, this))
        {
            singleton = null;
            storeActive = inStore = false;
        }
    }

    public virtual void Initialize()
    {
        singleton = this;
        // A NaN, infinite or negative starting balance becomes 0, so later price comparisons work
        // on a real amount.
        if (!float.IsFinite(balance) || balance < 0f) balance = 0f;
        playerW = World.FindBehaviour<PlayerWeapons>();
        slotInfo = World.FindBehaviour<SlotInfo>();
        WeaponInfoArray = World.FindBehaviours<WeaponInfo>();
        nullWeapon = null;
        foreach (var w in WeaponInfoArray)
            if (w.weaponClass == (int)weaponClasses.Null) nullWeapon = w.Entity;
        // Names come first: the grouping below reads weaponClassNames by index.
        setupWeaponClassNames();
        setupWeaponInfoByClass();
    }

    public virtual int getNumOwned(int slot)
    {
        int n = 0;
        foreach (var w in WeaponInfoArray)
            if (w.owned && Accepts(slot, w)) n++;
        return n;
    }

    public virtual string[] getWeaponNamesOwned(int slot)
    {
        var owned = getWeaponsOwned(slot);
        var names = new string[owned.Length];
        for (int i = 0; i < owned.Length; i++) names[i] = owned[i].gunName;
        return names;
    }

    public virtual WeaponInfo[] getWeaponsOwned(int slot)
    {
        var list = new List<WeaponInfo>();
        foreach (var w in WeaponInfoArray)
            if (w.owned && Accepts(slot, w)) list.Add(w);
        return list.ToArray();
    }

    protected override void OnUpdate()
    {
        if (!InputDB.GetButtonDown("Store")) return;
        // A dead or halted player neither opens the store nor is unfrozen by closing it.
        if (PlayerHealth.dead || MyDefine.isStoped) return;
        if (!storeActive)
        {
            // Opening waits until no gun is coming out or going away; closing has no such
            // condition.
            if (canActivate && !GunScript.takingOut && !GunScript.puttingAway) activateStore();
        }
        else deActivateStore();
    }

    public virtual void setupWeaponClassNames()
    {
        var values = (weaponClasses[])Enum.GetValues(typeof(weaponClasses));
        weaponClassNames = new string[values.Length];
        for (int i = 0; i < values.Length; i++) weaponClassNames[i] = WeaponInfo.ClassName((int)values[i]);
    }

    public virtual void setupWeaponInfoByClass()
    {
        var groups = new List<WeaponClassArrayType>();
        var names = new List<string>();
        var values = (weaponClasses[])Enum.GetValues(typeof(weaponClasses));
        // Stops one short to leave out Null, which must therefore stay the highest value in the
        // enumeration.
        for (int c = 0; c < values.Length - 1; c++)
        {
            var of = new List<WeaponInfo>();
            foreach (var w in WeaponInfoArray)
                if (w.weaponClass == (int)values[c]) of.Add(w);
            // Empty classes are skipped, so a group's index is not its class number: with only
            // Sidearm and Special weapons, index 1 is Special, class 2. The two populated arrays
            // still match each other index for index.
            if (of.Count == 0) continue;
            groups.Add(new WeaponClassArrayType(weaponClassNames[c], of.ToArray()));
            names.Add(weaponClassNames[c]);
        }
        WeaponInfoByClass = groups.ToArray();
        weaponClassNamesPopulated = names.ToArray();
    }

    public virtual void activateStore()
    {
        PlayerWeapons.HideWeaponInstant();
        inStore = storeActive = true;
        Platform.Input.Cursor.LockRequested = false;
        LockCursor.canLock = false;
        SendToPlayer(Messages.Freeze);
    }

    public virtual void deActivateStore()
    {
        // With nothing equipped the store stays open and the player frozen, unless
        // canExitWhileEmpty is set.
        if (PlayerWeapons.HasEquipped() <= 0 && !canExitWhileEmpty) return;
        storeActive = inStore = false;
        LockCursor.canLock = true;
        Platform.Input.Cursor.LockRequested = true;
        PlayerWeapons.ShowWeapon();
        SendToPlayer(Messages.UnFreeze);
    }

    /// <summary>Puts the weapon into the slot; refused (false) for a slot that does not take its class.</summary>
    public virtual bool equipWeapon(WeaponInfo? g, int slot)
    {
        var pw = Holder;
        if (g == null || pw == null || slot < 0 || slot >= pw.weapons.Length || !Accepts(slot, g)) return false;
        // Clears the weapon from wherever it was, so it sits in one slot only: moving it from slot
        // 0 to slot 2 leaves slot 0 empty.
        for (int i = 0; i < pw.weapons.Length; i++)
            if (pw.weapons[i] == g.Entity) pw.weapons[i] = null;
        // The clearing above may have emptied the selected slot; the selection then follows the
        // weapon. The uint cast turns -1 into a huge number, so one comparison covers both ends of
        // the range.
        if ((uint)pw.selectedWeapon >= (uint)pw.weapons.Length || pw.weapons[pw.selectedWeapon] == null)
            pw.selectedWeapon = slot;
        pw.Entity.BroadcastMessage(Messages.DeselectWeapon, MessageArg.None, SendOptions.DontRequireReceiver);
        var gun = g.gun ?? g.getPrimaryGunscript();
        // Equipping fills the magazine without taking anything from the clips.
        if (gun != null) gun.ammoLeft = gun.ammoPerClip;
        pw.SetWeapon(g.Entity, slot);
        return true;
    }

    public virtual void unEquipWeapon(WeaponInfo? g, int slot)
    {
        var pw = Holder;
        // Goes by the slot index alone and leaves selectedWeapon as it is; equipWeapon repoints it
        // later if it rests on an empty slot.
        if (pw != null && (uint)slot < (uint)pw.weapons.Length) pw.weapons[slot] = null;
    }

    /// <summary>Buys the upgrade (owned, not yet applied); refused when the balance is short.</summary>
    public virtual bool buyUpgrade(WeaponInfo? g, Upgrade? u)
    {
        if (g == null || u == null || !CanPay(u.buyPrice)) return false;
        withdraw(u.buyPrice);
        u.owned = true;
        // Sums the sell price again now that the upgrade is owned: 100 for the weapon and 20 for
        // the upgrade give 120.
        g.ApplyUpgrade();
        return true;
    }

    public virtual bool buyWeapon(WeaponInfo? g)
    {
        if (g == null || !CanPay(g.buyPrice)) return false;
        withdraw(g.buyPrice);
        g.owned = true;
        g.ApplyUpgrade();
        // Without an empty slot that takes the class, autoEquipWeapon gives -1 and equipWeapon
        // refuses it. The purchase still stands: the weapon is owned but not in hand.
        equipWeapon(g, autoEquipWeapon(g, false));
        return true;
    }

    /// <summary>Adds a magazine's worth of clips, up to the maximum; refused when short of money or already full.</summary>
    public virtual bool BuyAmmo(WeaponInfo? g)
    {
        var gun = g == null ? null : g.gun ?? g.getPrimaryGunscript();
        if (g == null || gun == null || gun.clips >= gun.maxClips || !CanPay(g.ammoPrice)) return false;
        withdraw(g.ammoPrice);
        // Added as long so the sum cannot overflow before it is capped: 90 clips plus 30 with a
        // maximum of 100 gives 100.
        gun.clips = (int)Math.Min((long)gun.clips + gun.ammoPerClip, gun.maxClips);
        gun.ApplyToSharedAmmo();
        return true;
    }

    public virtual void sellWeapon(WeaponInfo? g)
    {
        if (g == null || !g.canBeSold || !g.owned) return;
        // The price counts every owned upgrade, however it came to be owned.
        g.ApplyUpgrade();
        // Read before the loop clears the owned flags, since the ApplyUpgrade at the end sums
        // again without those upgrades.
        float price = g.sellPriceUpgraded;
        foreach (var u in g.upgrades)
        {
            if (u == null || !u.IsAlive) continue;
            u.owned = false;
            u.RemoveUpgrade();
        }
        DropWeapon(g);
        deposit(price);
        g.owned = false;
        g.ApplyUpgrade();
    }

    public virtual float getBalance() => balance;

    public virtual float deposit(float amt)
    {
        // Zero, negative and non-finite amounts are ignored. The result is the new balance,
        // whereas withdraw returns the amount taken.
        if (float.IsFinite(amt) && amt > 0f) balance += amt;
        return balance;
    }

    /// <summary>Takes what there is: a short balance goes to 0 and gives what it had.</summary>
    public virtual float withdraw(float amt)
    {
        if (!float.IsFinite(amt) || amt <= 0f) return 0f;
        if (balance < amt)
        {
            float had = balance;
            balance = 0f;
            return had;
        }
        balance -= amt;
        return amt;
    }

    public virtual int autoEquipWeapon(WeaponInfo? w, bool auto) => PickSlot(w, auto, false);

    public virtual int autoEquipWeaponWithReplacement(WeaponInfo? w, bool auto) => PickSlot(w, auto, true);

    public virtual void DropWeapon(WeaponInfo? g)
    {
        var pw = Holder;
        if (g == null || pw == null) return;
        int slot = -1;
        for (int i = 0; i < pw.weapons.Length; i++)
            if (pw.weapons[i] == g.Entity) { slot = i; break; }
        if (slot < 0) return;
        pw.weapons[slot] = null;
        // The nearest filled slot below is tried first, then the nearest above: dropping slot 2
        // with 0 and 3 filled selects 0. If no weapon is left, the selection stays unchanged.
        for (int i = slot - 1; i >= 0; i--)
            if (pw.weapons[i] != null) { Select(pw, i); return; }
        for (int i = slot + 1; i < pw.weapons.Length; i++)
            if (pw.weapons[i] != null) { Select(pw, i); return; }
    }

    private static void Select(PlayerWeapons pw, int slot)
    {
        pw.selectedWeapon = slot;
        pw.SelectWeapon(slot);
    }

    private int PickSlot(WeaponInfo? w, bool auto, bool replace)
    {
        var pw = Holder;
        if (w == null || pw == null) return -1;
        int n = pw.weapons.Length;
        // The first accepting empty slot wins; with replace, the slot already holding this weapon
        // counts as well.
        for (int i = 0; i < n; i++)
            if (Accepts(i, w) && (pw.weapons[i] == null || (replace && pw.weapons[i] == w.Entity))) return i;
        if (!auto) return -1;
        // With auto an occupied slot will do: the selected one if it takes the class, otherwise
        // the first that does.
        if (Accepts(pw.selectedWeapon, w) && (uint)pw.selectedWeapon < (uint)n) return pw.selectedWeapon;
        for (int i = 0; i < n; i++)
            if (Accepts(i, w)) return i;
        return -1;
    }

    private PlayerWeapons? Holder
    {
        get
        {
            // Looks the player's weapons up again once the cached ones are gone; callers get null,
            // and do nothing, when none is alive.
            if (playerW == null || !playerW.IsAlive) playerW = PlayerWeapons.PW;
            return playerW != null && playerW.IsAlive ? playerW : null;
        }
    }

    private bool Accepts(int slot, WeaponInfo w)
    {
        if (slotInfo == null || !slotInfo.IsAlive) slotInfo = World.FindBehaviour<SlotInfo>();
        // With no SlotInfo in the world every slot refuses, so the owned counts and lists come out
        // empty too.
        return slotInfo != null && slotInfo.isWCAllowed(slot, w.weaponClass);
    }

    /// <summary>
    /// A price of 0 passes even on an empty balance; a negative or non-finite one is refused.
    /// </summary>
    private bool CanPay(float price) => float.IsFinite(price) && price >= 0f && balance >= price;

    private void SendToPlayer(string message) =>
        World.FindWithTag("Player")?.BroadcastMessage(message, MessageArg.None, SendOptions.DontRequireReceiver);
}
