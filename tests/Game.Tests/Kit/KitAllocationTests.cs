/*
 * Fills one stepped world with patrolling enemies, a beam, a lightning bolt, a laser weapon and a
 * lock-on launcher, then checks that stepping it allocates no managed memory. The weapon and the
 * launcher share one gun, whose charge is refilled before each step. A warm-up lets first-use
 * allocations happen before the count begins.
 */
using System.Numerics;
using Game.Beams;
using Game.Content.Kit;
using Game.EnemyAI;
using Game.Enemies;
using Game.Explosives;
using Game.Weapons;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Tests.Kit;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other, and the trait lets a run
/// filter this class by name.
/// </summary>
[Trait("Slow", "1")]
[Collection(Game.Tests.AllocationCounts.Name)]
public sealed class KitAllocationTests
{
    [Fact]
    public void Patrols_attacks_beams_lightning_and_lock_on_allocate_nothing_per_frame()
    {
        var k = new KitWorld();
        var w = k.W;
        var player = w.CreateEntity("Player", new Vector3(-7f, 1f, -5f));
        player.Tag = "Player";
        player.Layer = 8;
        player.AddBehaviour<DemoPlayer>();
        var eye = w.CreateEntity("Weapon Camera", player.Transform);
        eye.Tag = "WeaponCamera";
        eye.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        var corners = new[] { new Vector3(-7f, 1f, -6f), new Vector3(-7f, 1f, 6f), new Vector3(7f, 1f, 6f), new Vector3(7f, 1f, -6f) };
        var points = new Waypoint[4];
        for (int i = 0; i < 4; i++)
        {
            var p = w.CreateEntity("Waypoint " + i, corners[i]);
            p.AddBehaviour<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(3f, 2f, 3f); });
            points[i] = p.AddBehaviour<Waypoint>();
        }
        // Linked only once all four exist, since each needs the next; the modulo closes the ring,
        // as (3 + 1) % 4 = 0.
        for (int i = 0; i < 4; i++) points[i].nextWaypoint = points[(i + 1) % 4];
        for (int i = 0; i < 3; i++) KitTemplates.Enemy(w, "Enemy " + i, new Vector3(-7f + 7f * i, 0.8f, 0f), points[i]);

        // A beam volume with its lightning, a laser weapon held on a target and a launcher acquiring locks.
        var beam = w.CreateEntity("Beam", new Vector3(0f, 1f, 0f));
        beam.AddBehaviour<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(0.3f, 0.6f, 20f); });
        beam.AddBehaviour<Laser>(l => l.dps = 1f);
        var end = w.CreateEntity("End", new Vector3(0f, 1f, 10f));
        var bolt = w.CreateEntity("Bolt");
        bolt.AddBehaviour<ParticleSystem>(p => { p.PlayOnAwake = false; p.MaxParticles = 60; });
        bolt.AddBehaviour<LightningBolt>(b => { b.target = end.Transform; b.emits = true; });
        var gun = new GunScript { chargeLevel = 1f };
        // The eye starts at height 1 + 0.6 = 1.6, level with this box and 10 units behind it along
        // z.
        var victim = k.Box("Victim", new Vector3(-7f, 1.6f, 5f), Vector3.One);
        victim.AddBehaviour<EnemyDamageReceiver>();
        victim.AddBehaviour<DamageProbe>();
        eye.AddBehaviour<LaserWeapon>(l => { l.gscript = gun; l.dps = 1f; l.overheatTime = 1000f; l.powerTime = 1f; });
        var launcher = w.CreateEntity("Launcher", new Vector3(-7f, 1.6f, -5f));
        // The run lasts 210 steps of 0.02 s, or 4.2 s, so a threshold of 1000 keeps the launcher
        // acquiring.
        launcher.AddBehaviour<LockOnMissile>(l => { l.gscript = gun; l.lockRange = 50f; l.lockThreshold = 1000f; });

        void Frame() { gun.chargeLevel = 1f; w.Step(KitWorld.Dt); }
        for (int i = 0; i < 150; i++) Frame();
        // The counter covers the current thread only. The 150 frames before it are 3 s of warm-up,
        // the 60 measured ones 1.2 s.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++) Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
