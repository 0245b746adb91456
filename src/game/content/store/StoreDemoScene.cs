/*
 * Sets up a scene for trying the weapon store, its pickups and a gun lying in the world. Register
 * ties the scene name to Build, which lays out the yard, has BattlePlayer create the player and
 * then works on the guns that player holds. Outfit gives those guns their store data and returns
 * the pistol's upgrade, which Build places on the bench. The order matters: the player must exist
 * before its weapons and weapon camera are looked up, and Outfit must run before the bench is
 * filled.
 */
using System.Numerics;
using Game.Content.Battle;
using Game.Input;
using Game.Store;
using Game.Store.Modifiers;
using Game.Weapons;
using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Content.Store;

/// <summary>
/// "store_demo": a small walled yard with the player and the battle guns, the weapon store (balance 500), and on
/// pedestals a medical kit, an ammunition crate, a cash bundle, an upgrade bench for the pistol and a rifle lying
/// on a table.
/// </summary>
public static class StoreDemoScene
{
    public const string Name = "store_demo";

    private static readonly Color Sky = new(0.62f, 0.72f, 0.82f);
    private static readonly Color Ground = new(0.56f, 0.52f, 0.44f);
    private static readonly Color Wall = new(0.66f, 0.60f, 0.50f);
    private static readonly Color Stone = new(0.48f, 0.48f, 0.50f);
    private static readonly Color Wood = new(0.42f, 0.27f, 0.14f);

    /// <summary>The yard's light; after <see cref="Sky"/>, which it fogs to.</summary>
    public static readonly SceneLight Light =
        new(new Color(0.40f, 0.40f, 0.42f), Sky, 40f, 120f, "Sun", 50f, -35f, new Color(1f, 0.95f, 0.85f), 1f);

    public static void Register(World world) => world.RegisterScene(Name, Build);

    /// <summary>
    /// Relies on the player having guns in slots 0 and 1: slot 0 gets the upgrade and slot 1 is the
    /// rifle on the table.
    /// </summary>
    public static void Build(World w)
    {
        Game.Content.Menus.MenuParts.BackToExtras(w);
        SceneLighting.Set(w, Light);

        var yard = w.CreateEntity("Yard");
        // One unit thick and centred at -0.5, so its top is at y = 0, the floor height the rest of
        // the scene assumes. The walls are 3 high and centred at 1.5 to stand on it.
        Block(w, yard, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(30f, 1f, 30f), Ground);
        Block(w, yard, "WallN", new Vector3(0f, 1.5f, 15f), new Vector3(30f, 3f, 0.5f), Wall);
        Block(w, yard, "WallS", new Vector3(0f, 1.5f, -15f), new Vector3(30f, 3f, 0.5f), Wall);
        Block(w, yard, "WallE", new Vector3(15f, 1.5f, 0f), new Vector3(0.5f, 3f, 30f), Wall);
        Block(w, yard, "WallW", new Vector3(-15f, 1.5f, 0f), new Vector3(0.5f, 3f, 30f), Wall);

        var manager = w.CreateEntity("Manager");
        manager.Tag = "Manager";
        manager.AddBehaviour<AmmoManager>();

        BattlePlayer.Build(w, new Vector3(0f, 1f, -2f), 0f, 12f, Sky);
        // Found only because the player was built just above; the exclamation mark silences the
        // compiler and checks nothing at run time.
        var holder = w.FindBehaviour<PlayerWeapons>()!;
        // Keeps the live upgrade attached to this pistol, which the bench below refers to.
        var extended = Outfit(w, holder);
        var rifle = holder.allweapons[1]!;

        // Found by tag and also dependent on the player having been built.
        var weaponCam = w.FindWithTag("WeaponCamera")!;
        weaponCam.AddBehaviour<PickupWeapon>(p => { p.throwWeapons = false; p.destroyPickups = true; });

        var store = w.CreateEntity("Store");
        // Going by the prices set in Outfit, 500 covers the magazine upgrade (300) but not the
        // cheapest gun that is not yet owned (900).
        store.AddBehaviour<DBStoreController>(c => c.balance = 500f);
        store.AddBehaviour<DBStoreGUI>();
        store.AddBehaviour<StoreDemoHud>();
        store.AddBehaviour<StorePanel>();

        var input = BattleInput.Add(w);
        var use = Key(w, input, "Interact", Platform.Input.Key.E);
        var shop = Key(w, input, "Store", Platform.Input.Key.B);
        var reload = Key(w, input, "Reload", Platform.Input.Key.R);
        // Arrays cannot grow, so the existing buttons are copied, the three new ones added at the
        // end and the array replaced. Without this step the new items would exist as entities but
        // be missing from the list.
        input.Db.buttons = new List<InputItem>(input.Db.buttons) { use, shop, reload }.ToArray();

        // The pickups stand in an arc in front of the player, within the holder's reach of use.
        var medkit = Pedestal(w, "Medkit", new Vector3(-3f, 0f, 2.5f), new Color(0.85f, 0.12f, 0.10f), new Vector3(0.5f, 0.35f, 0.35f));
        medkit.AddBehaviour<HealthPickup>(p => { p.amount = 25; p.delay = 1f; p.limited = true; p.limit = 3; p.destroys = true; });
        var crate = Pedestal(w, "AmmoCrate", new Vector3(-1.2f, 0f, 3.2f), new Color(0.28f, 0.40f, 0.18f), new Vector3(0.6f, 0.4f, 0.4f));
        crate.AddBehaviour<AmmoPickup>(p => { p.amount = 3; p.delay = 1f; p.limited = true; p.limit = 5; p.destroyAtLimit = true; });
        var cash = Pedestal(w, "Cash", new Vector3(1.2f, 0f, 3.2f), new Color(0.92f, 0.78f, 0.18f), new Vector3(0.4f, 0.15f, 0.25f));
        cash.AddBehaviour<MoneyPickup>(p => { p.amount = 250; p.delay = 0.5f; p.limited = true; p.limit = 1; p.destroyAtLimit = true; });
        var bench = Pedestal(w, "UpgradeBench", new Vector3(3f, 0f, 2.5f), new Color(0.20f, 0.38f, 0.70f), new Vector3(0.45f, 0.3f, 0.45f));
        // Points at the upgrade already sitting under the pistol, not at a template to be
        // instantiated.
        bench.AddBehaviour<UpgradePickup>(p => { p.upgrade = extended; p.limited = true; p.limit = 1; p.destroys = true; });

        Block(w, null, "RifleTable", new Vector3(0f, 0.45f, 5.5f), new Vector3(2.2f, 0.9f, 0.9f), Wood);
        // The table's top is at 0.45 + 0.45 = 0.9 and the gun is 0.16 high, so at 1.0 its
        // underside hangs 0.02 above the wood.
        var lying = w.Instantiate(Dropped, new Vector3(0f, 1.0f, 5.5f), Rot.Euler(0f, 8f, 0f));
        // The template leaves the weapon unset, so each gun placed in the world has to be told
        // which held weapon it stands for; here it is the player's own slot 1 entity.
        lying.GetBehaviour<SelectableWeapon>()!.weapon = rifle;
    }

    /// <summary>
    /// The store's view of the battle guns: their slots and classes, prices and drops (the pistol owned), and the
    /// pistol's magazine upgrade, which is returned.
    /// </summary>
    public static Upgrade Outfit(World w, PlayerWeapons holder)
    {
        // Both arrays are indexed by slot. The masks come to 1, 2, 2, 6 and 4: shifts bind tighter
        // than the bar, so slot 3 accepts both the bit of slots 1 and 2 and the bit of slot 4.
        holder.Entity.AddBehaviour<SlotInfo>(s =>
        {
            s.slotName = new[] { "Sidearm", "Primary", "Primary", "Primary", "Special" };
            s.allowed = new[] { 1 << 0, 1 << 1, 1 << 1, 1 << 1 | 1 << 2, 1 << 2 };
        });
        // Classes and prices run parallel to allweapons and hold five entries, so a gun in a sixth
        // slot would index past their end. Extend both together.
        var classes = new[] { weaponClasses.Sidearm, weaponClasses.Primary, weaponClasses.Primary, weaponClasses.Primary, weaponClasses.Special };
        var prices = new[] { 0, 900, 1100, 1300, 2400 };
        for (int i = 0; i < holder.allweapons.Length; i++)
        {
            var gun = holder.allweapons[i];
            // An empty slot is skipped but still counts, so later guns keep their own class and
            // price.
            if (gun == null) continue;
            // A copy for the lambda: the loop shares one i across its passes, while each pass has
            // its own k.
            int k = i;
            gun.AddBehaviour<WeaponInfo>(info =>
            {
                info.gunName = gun.Name;
                info.weaponClass = (int)classes[k];
                info.buyPrice = prices[k];
                info.ammoPrice = 60;
                // Half the purchase price, so 900 gives 450. The pistol has a price of 0 and is
                // marked as not for sale below.
                info.sellPrice = prices[k] / 2f;
                // Slot 0 alone starts out owned, and it is also the one gun that cannot be sold.
                info.owned = k == 0;
                info.canBeSold = k != 0;
                info.drops = Dropped;
            });
        }
        var pistol = holder.allweapons[0]!;
        return ExtendedMagazine(w, pistol);
    }

    /// <summary>A gun lying in the world: a long box that can be used.</summary>
    public static readonly Template Dropped = new("DroppedGun", static w =>
    {
        var e = w.CreateEntity("DroppedGun");
        // A unit collider takes its real size from the entity's scale below, the same one that
        // shapes the mesh, so the two always match.
        e.AddBehaviour<BoxCollider>(b => b.Size = Vector3.One);
        e.AddBehaviour<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Box;
            r.SharedMaterial = new Material("DroppedGun", new Color(0.22f, 0.24f, 0.20f));
        });
        e.Transform.LocalScale = new Vector3(1f, 0.16f, 0.22f);
        e.AddBehaviour<SelectableWeapon>();
        e.AddBehaviour<HighlightWeapon>();
        return e;
    });

    /// <summary>The pistol's magazine upgrade: 20 rounds, a little more damage, and a longer magazine shown.</summary>
    private static Upgrade ExtendedMagazine(World w, Entity pistol)
    {
        // The visible part, kept apart from the upgrade entity so that it can be hidden on its
        // own. It takes the pistol's layer to be treated like the rest of the gun by anything that
        // selects by layer.
        var mag = w.CreateEntity("ExtendedMag", pistol.Transform);
        mag.Layer = pistol.Layer;
        mag.Transform.LocalPosition = new Vector3(0f, -0.11f, -0.02f);
        mag.Transform.LocalScale = new Vector3(0.025f, 0.09f, 0.035f);
        mag.AddBehaviour<MeshRenderer>(r => { r.Mesh = Mesh.Box; r.SharedMaterial = new Material("Magazine", new Color(0.1f, 0.1f, 0.12f)); });
        // Hidden from the start; the GraphicsObject below holds the reference to it.
        mag.SetActive(false);

        // The modifiers share one entity with the Upgrade, which is added last, when they are
        // already in place.
        var e = w.CreateEntity("Extended Magazine", pistol.Transform);
        e.AddBehaviour<AmmoPerClip>(m => m.val = 20);
        e.AddBehaviour<Game.Store.Modifiers.Damage>(m => m.multiplier = 1.25f);
        e.AddBehaviour<GraphicsObject>(g => { g.obj = mag; g.instant = true; });
        return e.AddBehaviour<Upgrade>(u =>
        {
            u.upgradeName = "Extended Magazine";
            u.upgradeType = "magazine";
            u.buyPrice = 300f;
            u.sellPrice = 150f;
            u.description = "20 rounds, harder hits";
        });
    }

    /// <summary>
    /// Makes an item with its key binding under the rig's root, in two steps because the binding
    /// needs the finished item. It does not enter the item in the rig's button list; the caller
    /// does that.
    /// </summary>
    private static InputItem Key(World w, BattleInputRig input, string id, Platform.Input.Key key)
    {
        var item = w.CreateEntity(id, input.Root.Transform).AddBehaviour<InputItem>(i => i.id = id);
        item.Entity.AddBehaviour<WeaponKeys>(k => { k.input = item; k.key = key; });
        return item;
    }

    /// <summary>A stone pedestal with a coloured box on it that carries the pickup and its sound.</summary>
    private static Entity Pedestal(World w, string name, Vector3 at, Color color, Vector3 size)
    {
        // The given point is on the floor. The stone is 0.8 high, so the box's centre goes at 0.8
        // plus half its height: 0.975 for the medical kit. The box is returned, not the stone, so
        // pickups are added to the box.
        Block(w, null, name + "Pedestal", at + new Vector3(0f, 0.4f, 0f), new Vector3(0.7f, 0.8f, 0.7f), Stone);
        var top = at + new Vector3(0f, 0.8f + size.Y * 0.5f, 0f);
        var e = Block(w, null, name, top, size, color);
        e.AddBehaviour<AudioSource>(a => { a.Clip = ClipLibrary.Get("pickup"); a.Volume = 0.9f; });
        return e;
    }

    /// <summary>
    /// Collider and mesh are both unit-sized and scaled by the entity, so one size sets what is
    /// seen and what is solid. A null parent leaves the block at the top level.
    /// </summary>
    private static Entity Block(World w, Entity? parent, string name, Vector3 at, Vector3 size, Color color)
    {
        var e = w.CreateEntity(name, at, parent?.Transform);
        e.Transform.LocalScale = size;
        e.AddBehaviour<BoxCollider>(b => b.Size = Vector3.One);
        e.AddBehaviour<MeshRenderer>(r => { r.Mesh = Mesh.Box; r.SharedMaterial = new Material(name, color); });
        return e;
    }
}
