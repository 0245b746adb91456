/*
 * Fires a grenade through the player's real gun and follows it to its explosion. The gun is
 * switched to launcher and given a template that keeps each grenade it makes, so the test can
 * check the launch speed and then step until the marker appears.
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
        // The cap of 240 steps ends the loop if nothing goes off, and the next assert then fails.
        for (int i = 0; i < 240 && booms.Count == 0; i++) f.Step();
        var boom = Assert.Single(booms);
        var at = boom.Transform.Position;
        Assert.InRange(at.Y, -0.1f, 0.5f);
        // Both heights are set to zero, so only the distance along the ground counts.
        Assert.True(Vector3.Distance(new Vector3(at.X, 0f, at.Z), new Vector3(start.X, 0f, start.Z)) > 2f, $"went off at {at}");
    }
}
