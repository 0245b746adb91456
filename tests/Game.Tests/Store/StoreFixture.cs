using Game.Damage;
using Game.Input;
using Game.Store;
using Game.Tests.Weapons;
using Game.Weapons;
using Platform.Audio;
using Platform.Core;
using Platform.Storage;

namespace Game.Tests.Store;

/// <summary>A store test (its world owns the store's class-wide names).</summary>
public abstract class StoreTestBase : WeaponTestBase
{
}

/// <summary>
/// A weapon holder with a slot table and the guns it is given, each with a store record, plus the store itself.
/// Slot i accepts the classes of <c>slotMasks[i]</c>.
/// </summary>
internal sealed class StoreFixture
{
    public const float Dt = 1f / 60f;

    public readonly World World;
    public readonly Entity HolderEntity;
    public readonly PlayerWeapons Holder;
    public readonly SlotInfo Slots;
    public readonly DBStoreController Store;
    public readonly Entity PlayerEntity;

    public StoreFixture(params int[] slotMasks)
    {
        World = new World(3);
        Prefs.UseMemory();
        PlayerEntity = World.CreateEntity("Player");
        PlayerEntity.Tag = "Player";
        var manager = World.CreateEntity("Manager");
        manager.Tag = "Manager";
        manager.AddBehaviour<AmmoManager>();
        HolderEntity = World.CreateEntity("Weapons", PlayerEntity.Transform);
        Holder = HolderEntity.AddBehaviour<PlayerWeapons>(p => p.weapons = new Entity?[slotMasks.Length]);
        Slots = HolderEntity.AddBehaviour<SlotInfo>(s => s.allowed = (int[])slotMasks.Clone());
        Store = World.CreateEntity("Store").AddBehaviour<DBStoreController>();
    }

    /// <summary>A gun under the holder with its record; not in any slot.</summary>
    public WeaponInfo Weapon(string name, weaponClasses c, int clips = 3, int maxClips = 10, int ammoPerClip = 30)
    {
        var e = World.CreateEntity(name, HolderEntity.Transform);
        var gun = e.AddBehaviour<GunScript>();
        gun.clips = clips;
        gun.maxClips = maxClips;
        gun.ammoPerClip = ammoPerClip;
        return e.AddBehaviour<WeaponInfo>(w =>
        {
            w.weaponClass = (int)c;
            w.gunName = name;
        });
    }

    /// <summary>An upgrade entity under the gun, with the modifiers the caller adds.</summary>
    public static Upgrade AddUpgrade(Entity weapon, string name, string type = "", Action<Entity>? modifiers = null)
    {
        var e = weapon.World.CreateEntity(name, weapon.Transform);
        modifiers?.Invoke(e);
        return e.AddBehaviour<Upgrade>(u =>
        {
            u.upgradeName = name;
            u.upgradeType = type;
        });
    }

    /// <summary>A pickup with the "pickup" sound on it.</summary>
    public static Entity PickupEntity(World world, string name)
    {
        var e = world.CreateEntity(name, new System.Numerics.Vector3(2f, 0f, 3f));
        e.AddBehaviour<AudioSource>(a =>
        {
            a.Clip = ClipLibrary.Get("pickup");
            a.Volume = 0.8f;
            a.Pitch = 1.2f;
        });
        return e;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Dt);
    }

    public void Run(float seconds) => Step((int)MathF.Ceiling(seconds / Dt));

    public int Count(string entityName)
    {
        int n = 0;
        foreach (var e in World.Entities)
            if (e.IsAlive && e.Name == entityName) n++;
        return n;
    }
}
