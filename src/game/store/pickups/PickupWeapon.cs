/*
 * Swaps guns between the player's slots and the world. Pickup asks the store for a slot, has
 * DropObject turn that slot's gun into a world object, then restores the picked-up gun's saved
 * magazine and activates it. DropWeapon drops a gun without a replacement and selects another one.
 * These static methods share the holder, store and instance kept in the per-world state, which
 * OnStart fills; without a live store no pickup happens.
 */
using System.Numerics;
using Game.Weapons;
using Platform.Core;
using Platform.Physics;

namespace Game.Store;

/// <summary>
/// Picks guns up from the world into a slot the store chooses, dropping the gun that slot held (thrown forward, or
/// put where the picked-up gun lay).
/// </summary>
public sealed class PickupWeapon : Behaviour
{
    private static PickupWeaponState S => World.CurrentState<PickupWeaponState>();

    public bool throwWeapons = true;
    public float throwForce, throwTorque;
    public bool destroyPickups;

    public static PlayerWeapons? playerWeapons { get => S.playerWeapons; set => S.playerWeapons = value; }
    public static DBStoreController? store { get => S.store; set => S.store = value; }
    public static PickupWeapon? singleton { get => S.singleton; set => S.singleton = value; }

    protected override void OnStart()
    {
        playerWeapons = PlayerWeapons.PW;
        store = World.FindBehaviour<DBStoreController>();
        singleton = this;
    }

    protected override void OnDestroy()
    {
        // When another instance has since taken over the shared state, destroying this one must
        // leave that state alone.
        if (!ReferenceEquals(singleton, this)) return;
        singleton = null;
        playerWeapons = null;
        store = null;
    }

    public static void Pickup(Entity? obj)
    {
        var pw = Holder;
        var sel = obj?.GetBehaviour<SelectableWeapon>();
        if (GunScript.takingOut || pw == null || sel == null || sel.weapon == null || store == null || !store.IsAlive) return;
        if (!PlayerWeapons.canSwapSameWeapon && CheckWeapons(obj)) return;
        var info = sel.WeaponInfo ??= sel.weapon.GetBehaviour<WeaponInfo>();
        if (info == null) return;
        bool same = InHand(pw) == sel.weapon;
        int slot = store.autoEquipWeaponWithReplacement(info, true);
        // A negative slot ends the pickup before ownership is marked or anything is dropped.
        if (slot < 0) return;
        info.owned = true;
        info.locked = false;
        // Must run before the slot is overwritten and before sel.Apply: it reads the old gun from
        // the slot and records its current magazine, which Apply would replace when both are the
        // same gun.
        DropObject(slot, obj);
        if (same)
        {
            // The slot already holds this gun, so only its magazine and upgrades change; it is
            // deselected at once so that ActivateWeapon below brings it out again.
            var gun = Primary(InHand(pw));
            sel.Apply(gun);
            gun?.Entity.BroadcastMessage(Messages.DeselectInstant, MessageArg.None, SendOptions.DontRequireReceiver);
        }
        else
        {
            pw.weapons[slot] = sel.weapon;
            pw.selectedWeapon = slot;
            sel.Apply(Primary(sel.weapon));
        }
        pw.ActivateWeapon();
        if (singleton != null && singleton.destroyPickups) obj!.World.Destroy(obj);
    }

    /// <summary>Puts the slot's gun into the world as its drop object.</summary>
    public static void DropObject(int slot, Entity? obj)
    {
        var pw = Holder;
        var self = singleton;
        if (pw == null) return;
        var inHand = InHand(pw);
        var sel = obj?.GetBehaviour<SelectableWeapon>();
        // Skipped when the picked-up object stands for the gun in hand, and when obj is null, as
        // in DropWeapon.
        if (inHand != null && sel != null && sel.weapon != inHand)
            inHand.BroadcastMessage(Messages.DeselectWeapon, MessageArg.None, SendOptions.RequireReceiver);
        // The unsigned cast turns a negative slot into a huge number, so one comparison rejects
        // both ends of the range.
        if (self == null || (uint)slot >= (uint)pw.weapons.Length) return;
        var gunEntity = pw.weapons[slot];
        var drops = gunEntity?.GetBehaviour<WeaponInfo>()?.drops;
        if (gunEntity == null || drops == null) return;
        var copy = self.World.Instantiate(drops, self.Transform.Position - Vector3.UnitY, Quaternion.Identity);
        var dropped = copy.GetBehaviour<SelectableWeapon>() ?? copy.AddBehaviour<SelectableWeapon>();
        dropped.weapon = gunEntity;
        // Reads the magazine and upgrades through weapon, so weapon has to be set first.
        dropped.PopulateDrop();
        if (self.throwWeapons || obj == null)
        {
            var body = copy.GetBehaviour<Rigidbody>();
            var forward = self.Transform.Forward;
            body?.AddForce(forward * self.throwForce, ForceMode.Impulse);
            body?.AddTorque(forward * self.throwTorque, ForceMode.Impulse);
        }
        else copy.Transform.Position = obj.Transform.Position + new Vector3(0f, 0.4f, 0f);
    }

    public static void DropWeapon(int slot)
    {
        var pw = Holder;
        if (pw == null) return;
        int found = -1;
        // The nearest filled slot below wins, then the nearest above: dropping slot 2 with guns in
        // 0 and 3 selects 0. Math.Min keeps a slot past the end inside the array.
        for (int i = Math.Min(slot, pw.weapons.Length) - 1; i >= 0 && found < 0; i--)
            if (pw.weapons[i] != null) found = i;
        for (int i = slot + 1; i < pw.weapons.Length && found < 0; i++)
            if (pw.weapons[i] != null) found = i;
        // With no other gun to switch to, nothing is dropped.
        if (found < 0) return;
        DropObject(slot, null);
        pw.selectedWeapon = found;
        pw.SelectWeapon(found);
    }

    /// <summary>True when some slot holds the gun the object stands for.</summary>
    public static bool CheckWeapons(Entity? obj)
    {
        var pw = Holder;
        var w = obj?.GetBehaviour<SelectableWeapon>()?.weapon;
        if (pw == null || w == null) return false;
        foreach (var e in pw.weapons)
            if (e == w) return true;
        return false;
    }

    private static PlayerWeapons? Holder
    {
        get
        {
            // Looks the holder up again when the stored one is missing or dead; callers get a live
            // holder or null.
            if (playerWeapons == null || !playerWeapons.IsAlive) playerWeapons = PlayerWeapons.PW;
            return playerWeapons != null && playerWeapons.IsAlive ? playerWeapons : null;
        }
    }

    private static Entity? InHand(PlayerWeapons pw) =>
        (uint)pw.selectedWeapon < (uint)pw.weapons.Length ? pw.weapons[pw.selectedWeapon] : null;

    /// <summary>
    /// The first script flagged primary wins; without one the first script found is used, and null
    /// means the entity has none.
    /// </summary>
    private static GunScript? Primary(Entity? gun)
    {
        if (gun == null) return null;
        GunScript? first = null;
        foreach (var g in gun.GetBehaviours<GunScript>())
            if (g.isPrimaryWeapon) return g;
            else first ??= g;
        return first;
    }
}
