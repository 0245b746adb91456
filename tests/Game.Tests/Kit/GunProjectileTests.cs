/*
 * Turns the gun in the player's hand into a launcher and checks real shots: a grenade must clear
 * the player and explode on the ground ahead, and a long burst must scatter evenly about the sight
 * line. Each test waits until the fixture is ready, sets up the gun and a projectile template that
 * records what it creates, then fires through the Fire1 input and steps the world.
 */
using System.Numerics;
using Game.Explosives;
using Game.Tests.Weapons;
using Game.Weapons;
using Platform.Core;
using Platform.Physics;

namespace Game.Tests.Kit;

public sealed class GunProjectileTests : WeaponTestBase
{
    [Fact]
    public void The_player_s_gun_launches_a_grenade_that_passes_him_and_goes_off_on_the_ground_ahead()
    {
        var f = new WeaponFixture();
        f.UntilReady();
        var booms = new List<Entity>();
        var grenades = new List<Grenade>();
        var gun = f.InHand;
        gun.gunType = gunTypes.launcher;
        gun.initialSpeed = 12f;
        gun.projectile = new Template("Launched grenade", w =>
        {
            var e = w.CreateEntity("Grenade");
            e.AddBehaviour<SphereCollider>(c => c.Radius = 0.1f);
            e.AddBehaviour<Rigidbody>();
            grenades.Add(e.AddBehaviour<Grenade>(g => { g.timeOut = 5f; g.explosion = KitWorld.Marker("Boom", booms); }));
            return e;
        });
        var start = f.Player.Transform.Position;
        f.Tap("Fire1");
        var g = Assert.Single(grenades);
        Assert.True(g.GetBehaviour<Rigidbody>()!.Velocity.Length() > 10f);
        // Stops at the first explosion, with a step limit so that a grenade that never goes off
        // fails the test instead of hanging it.
        for (int i = 0; i < 240 && booms.Count == 0; i++) f.Step();
        var boom = Assert.Single(booms);
        var at = boom.Transform.Position;
        Assert.InRange(at.Y, -0.1f, 0.5f);
        // Height is left out of the distance, so the fall to the ground cannot pass for forward
        // travel.
        Assert.True(Vector3.Distance(new Vector3(at.X, 0f, at.Z), new Vector3(start.X, 0f, start.Z)) > 2f, $"went off at {at}");
    }
    [Fact]
    public void Launched_projectiles_scatter_evenly_around_the_sight_line_within_the_spread()
    {
        var f = new WeaponFixture();
        f.UntilReady();
        var bodies = new List<Rigidbody>();
        var gun = f.InHand;
        gun.gunType = gunTypes.launcher;
        gun.initialSpeed = 20f;
        gun.autoFire = true;
        gun.fireRate = 0.05f;
        // Ammunition for more shots than the 150 steps can use, so no reload interrupts the burst.
        gun.ammoPerClip = 500;
        gun.ammoLeft = 500f;
        // Every spread value is the same, so the limit stays 0.1 whichever of them applies during
        // the burst.
        gun.standardSpread = gun.aimSpread = gun.maxSpread = gun.actualSpread = gun.shotSpread = 0.1f;
        // Kickback would move the sight line between shots and add to the measured scatter.
        gun.kickbackAngle = gun.kickbackAim = 0f;
        gun.projectile = new Template("Round", w =>
        {
            var e = w.CreateEntity("Round");
            bodies.Add(e.AddBehaviour<Rigidbody>(b => b.UseGravity = false));
            return e;
        });
        var sight = f.World.FindWithTag("WeaponCamera")!.Transform;
        var offsets = new List<Vector2>();
        f.Hold("Fire1", true);
        for (int i = 0; i < 150; i++)
        {
            int before = bodies.Count;
            f.Step();
            f.Hold("Fire1", true);
            // Turns world velocities into the camera's own axes, where the sight line is Z. X / Z
            // and Y / Z are then the sideways and upward offsets at unit distance, comparable with
            // the spread.
            var back = Quaternion.Inverse(sight.Rotation);
            for (int k = before; k < bodies.Count; k++)
            {
                var local = Vector3.Transform(Vector3.Normalize(bodies[k].Velocity), back);
                offsets.Add(new Vector2(local.X / local.Z, local.Y / local.Z));
            }
        }
        // Guards the checks below: with no launches All would pass, and with few the mean would
        // say little.
        Assert.True(offsets.Count >= 30, $"{offsets.Count} launches");
        // Within the spread on each axis, both ways, and centred on the sight line.
        Assert.All(offsets, o => Assert.True(MathF.Abs(o.X) <= 0.101f && MathF.Abs(o.Y) <= 0.101f, $"{o}"));
        Assert.Contains(offsets, o => o.X > 0.03f);
        Assert.Contains(offsets, o => o.X < -0.03f);
        Assert.Contains(offsets, o => o.Y > 0.03f);
        Assert.Contains(offsets, o => o.Y < -0.03f);
        var mean = offsets.Aggregate(Vector2.Zero, (a, o) => a + o) / offsets.Count;
        Assert.True(mean.Length() < 0.03f, $"mean offset {mean}");
    }
}
