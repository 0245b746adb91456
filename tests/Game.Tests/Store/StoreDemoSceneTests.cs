/*
 * Runs the whole store yard scene and checks what its pickups, store key and use key do to the
 * player, the pistol and the balance. Each test builds its own world through Load, then acts and
 * steps the world by hand. Pickups are triggered either by sending Interact directly or, in the
 * last test, by aiming the camera and pressing the button. Results are read back through statics
 * such as PlayerWeapons.PW and DBStoreController.singleton, so Load has to come first.
 */
using Game.Battle;
using Game.Content;
using Game.Content.Store;
using Game.Damage;
using Game.Input;
using Game.Store;
using Game.Weapons;
using System.Numerics;
using Platform.Core;
using Platform.Storage;

namespace Game.Tests.Store;

[Collection(Game.Tests.AllocationCounts.Name)]
public sealed class StoreDemoSceneTests : StoreTestBase
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// Sixty steps of 1/60 s give the scene one second to settle; the tests rely on a gun being in
    /// hand and active afterwards.
    /// </summary>
    private static World Load()
    {
        var w = new World(9);
        Prefs.UseMemory();
        Scenes.RegisterAll(w);
        w.LoadSceneNow(StoreDemoScene.Name);
        for (int i = 0; i < 60; i++) w.Step(Dt);
        return w;
    }

    /// <summary>
    /// Sends the message straight to the named entity, so neither aim nor distance matters. The
    /// name must exist in the world, and the step lets the effects land before the caller asserts.
    /// </summary>
    private static void Use(World w, string name)
    {
        w.Find(name)!.SendMessage("Interact", PlayerWeapons.PW!.Entity, SendOptions.DontRequireReceiver);
        w.Step(Dt);
    }

    [Fact]
    public void Every_pickup_of_the_yard_does_its_part_for_the_player()
    {
        var w = Load();
        var pw = PlayerWeapons.PW!;
        var pistol = pw.GunInHand()!;
        Assert.True(pistol.gunActive);
        var health = w.FindWithTag("Player")!.GetBehaviour<PlayerHealth>()!;
        health.health = 60f;
        int clips = pistol.clips;
        float damage = pistol.damage;

        Use(w, "Medkit");
        Use(w, "AmmoCrate");
        Use(w, "Cash");
        Use(w, "UpgradeBench");
        Assert.Equal(85f, health.health);
        Assert.Equal(clips + 3, pistol.clips);
        // The cash adds 250 to the 500 held at the start.
        Assert.Equal(750f, DBStoreController.singleton!.balance);
        Assert.Equal(20, pistol.ammoPerClip);
        Assert.Equal(damage * 1.25f, pistol.damage, 4);
        Assert.True(w.Find("ExtendedMag")!.ActiveSelf);
        // The cash and the bench are gone after one use, while the medical kit stays.
        Assert.Null(w.Find("Cash"));
        Assert.Null(w.Find("UpgradeBench"));
        Assert.NotNull(w.Find("Medkit"));

        Use(w, "DroppedGun");
        Assert.Equal("FAL", pw.weapons[1]?.Name);
        Assert.Equal(1, pw.selectedWeapon);
        Assert.Null(w.Find("DroppedGun"));
    }

    [Fact]
    public void The_store_key_opens_the_store_and_closes_it_again_with_a_gun_equipped()
    {
        var w = Load();
        var store = InputDB.thisObj!.buttons.First(b => b.id == "Store");
        store.down = true;
        w.Step(Dt);
        // The button is set by hand, so it is cleared after one step to make the next press a
        // separate one.
        store.down = false;
        Assert.True(DBStoreController.storeActive);
        Assert.True(PlayerWeapons.hidden);
        store.down = true;
        w.Step(Dt);
        store.down = false;
        Assert.False(DBStoreController.storeActive);
        Assert.False(PlayerWeapons.hidden);
    }

    [Trait("Slow", "1")]
    [Fact]
    public void Frames_in_the_yard_with_the_store_and_its_balance_shown_allocate_nothing()
    {
        var w = Load();
        // Two seconds of warm-up keep first-time allocations out of the measured 120 frames.
        for (int i = 0; i < 120; i++) w.Step(Dt);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++) w.Step(Dt);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void Looking_at_the_medical_kit_and_pressing_the_use_key_heals()
    {
        var w = Load();
        var player = w.FindWithTag("Player")!;
        var health = player.GetBehaviour<PlayerHealth>()!;
        health.health = 50f;
        var kit = w.Find("Medkit")!.Transform.Position;
        // Straight behind the kit, looking down at it.
        player.Transform.Position = new Vector3(kit.X, 1f, -2f);
        // Measured after the player has moved. The player shares the kit's X, so pitch alone is
        // worked out: an offset of 1 down and 2 ahead gives atan2(1, 2), about 26.6 degrees
        // downwards.
        var to = kit - w.FindWithTag("MainCamera")!.Transform.Position;
        float pitch = MathF.Atan2(-to.Y, to.Z) * 180f / MathF.PI;
        w.FindWithTag("WeaponCamera")!.Transform.LocalRotation = Rot.Euler(pitch, 0f, 0f);
        var use = InputDB.thisObj!.buttons.First(b => b.id == "Interact");
        use.down = use.got = true;
        w.Step(Dt);
        use.down = use.got = false;
        w.Step(Dt);
        Assert.Equal(75f, health.health);
    }
}
