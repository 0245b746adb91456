/*
 * Checks guns of the spray type, from the trigger down to the damage of a single particle hit.
 * SprayGun turns the fixture's pistol into such a gun, and holding Fire1 makes GunScript switch on
 * its SprayScript, which in turn runs the particle emitter. The last test skips the trigger and
 * calls OnParticleCollision itself, so that distance and frame time are exact. Gun and spray refer
 * to each other, and the tests check both links.
 */
using System.Numerics;
using Game.Weapons;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Tests.Weapons;

public sealed class SprayTests : WeaponTestBase
{
    /// <summary>The battle pistol turned into an automatic spray gun, with or without its spray.</summary>
    private static (WeaponFixture f, GunScript gun, SprayScript? spray, ParticleSystem? emitter) SprayGun(bool withSpray = true)
    {
        var f = new WeaponFixture();
        var pistol = f.World.FindWithTag("M1911")!;
        var gun = pistol.GetBehaviour<GunScript>()!;
        gun.gunType = gunTypes.spray;
        gun.autoFire = true;
        SprayScript? spray = null;
        ParticleSystem? emitter = null;
        if (withSpray)
        {
            var e = f.World.CreateEntity("Spray", pistol.Transform);
            // Emission is off from the start, so an emitter found emitting later was switched on
            // by the trigger.
            emitter = e.AddBehaviour<ParticleSystem>(p => { p.PlayOnAwake = false; p.EmissionEnabled = false; });
            spray = e.AddBehaviour<SprayScript>();
            gun.sprayObj = e;
        }
        // The gun gets its type and spray object before the fixture runs, so both are in place
        // when it becomes ready.
        f.UntilReady();
        return (f, gun, spray, emitter);
    }

    [Fact]
    public void Holding_the_trigger_sprays_until_release_and_spends_a_cartridge_per_second()
    {
        var (f, gun, spray, emitter) = SprayGun();
        Assert.Same(spray, gun.sprayScript);
        Assert.Same(gun, spray!.gunScript);
        Assert.False(spray.isActive);

        f.Hold("Fire1", true);
        f.Step(5);
        Assert.True(gun.sprayOn);
        Assert.True(spray.isActive);
        Assert.True(emitter!.IsEmitting);
        // 5 + 85 steps make 90, or 1.5 s at 60 per second: one full second costs one cartridge, 12
        // to 11, and the half second costs nothing yet.
        f.Step(85);
        Assert.Equal(11f, gun.ammoLeft);

        f.Hold("Fire1", false);
        f.Step(2);
        Assert.False(gun.sprayOn);
        Assert.False(spray.isActive);
        Assert.False(emitter.IsEmitting);
    }

    [Fact]
    public void Putting_the_gun_away_mid_spray_switches_the_spray_off()
    {
        var (f, gun, spray, emitter) = SprayGun();
        f.Hold("Fire1", true);
        f.Step(5);
        Assert.True(spray!.isActive);
        // The trigger is still held and no step follows, so the call itself must switch off the
        // gun, the spray and the emitter.
        gun.DeselectInstant();
        Assert.False(gun.sprayOn);
        Assert.False(spray.isActive);
        Assert.False(emitter!.IsEmitting);
    }

    [Fact]
    public void A_spray_gun_without_its_spray_warns_on_creation_and_cannot_spray()
    {
        using (var cap = new LogCapture())
        {
            var w = new World(1);
            w.CreateEntity("Hose").AddBehaviour<GunScript>(g => g.gunType = gunTypes.spray);
            Assert.Contains(cap.Lines, l => l.Message == GunScript.NoSprayWarning);
        }

        var (f, gun, _, _) = SprayGun(withSpray: false);
        // With a spray, 1.5 s of holding would cost a cartridge; without one the 12 must stay.
        f.Hold("Fire1", true);
        f.Run(1.5f);
        f.Hold("Fire1", false);
        f.Step();
        Assert.False(gun.sprayOn);
        Assert.Equal(12f, gun.ammoLeft);
    }

    /// <summary>The parent of what the spray hits, taking the damage sent upwards.</summary>
    private sealed class Target : Behaviour
    {
        public readonly List<(float d, bool spray)> Hits = new();
        public void ApplyDamage(Game.Damage.DamageHit hit) => Hits.Add((hit.Damage, hit.PlayerMade));
    }

    /// <summary>
    /// Damage per frame is 10 x 0.02 s = 0.2, halved for each 5 units past 10, with the distance
    /// held to at most 30. At 15 that is one halving, 0.1; at 30 it is four, 0.2 / 16 = 0.0125, and
    /// 60 counts as 30.
    /// </summary>
    [Theory]
    [InlineData(5f, 0.2f)]     // nearer than the falloff start: the full damage per frame
    [InlineData(15f, 0.1f)]    // one falloff step (5 units) out: halved
    [InlineData(30f, 0.0125f)] // at the falloff end: four steps
    [InlineData(60f, 0.0125f)] // constant beyond it
    public void A_particle_hit_deals_the_gun_damage_per_frame_falling_off_with_distance_and_pushes_the_body(float dist, float want)
    {
        var w = new World(3);
        w.GetSystem<PhysicsWorld>();
        var gunEntity = w.CreateEntity("Hose");
        var gun = gunEntity.AddBehaviour<GunScript>(g =>
        {
            g.gunType = gunTypes.spray;
            g.damage = 10f;
            g.minFalloffDist = 10f;
            g.maxFalloffDist = 30f;
            g.falloffCoefficient = 0.5f;
            g.falloffDistanceScale = 5f;
            g.force = 10f;
            g.forceFalloffCoefficient = 0.99f;
        });
        var spray = w.CreateEntity("Spray", gunEntity.Transform).AddBehaviour<SprayScript>();
        var target = w.CreateEntity("Target", new Vector3(0f, 0f, dist));
        var probe = target.AddBehaviour<Target>();
        var part = w.CreateEntity("Part", target.Transform);
        part.Transform.LocalPosition = Vector3.Zero;
        part.AddBehaviour<SphereCollider>();
        var body = part.AddBehaviour<Rigidbody>(b => b.UseGravity = false);
        // Sets the frame time of 0.02 s that the expected damage is based on.
        w.Step(0.02f);

        spray.OnParticleCollision(part);
        Assert.Same(gun, spray.gunScript);
        var hit = Assert.Single(probe.Hits);
        Assert.Equal(want, hit.d, 5);
        Assert.True(hit.spray);
        Assert.Equal(want, spray.trueDamage, 5);
        // Force falls by 1 percent per unit over the whole distance, without the damage's limits:
        // at 60 units it is 10 x 0.99^60, about 5.5.
        Assert.Equal(10f * MathF.Pow(0.99f, dist), spray.trueForce, 4);
        // The push shows in the body's velocity only after a physics step; it must point along +Z,
        // away from the gun at the origin.
        w.Step(0.02f);
        Assert.True(body.Velocity.Z > 0f && MathF.Abs(body.Velocity.X) < 1e-4f, $"pushed {body.Velocity}");
    }
}
