/*
 * Tests the beam effects: the Laser damage volume, the Perlin noise and the LightningBolt that
 * strings particles along a line. The noise is tested alone, while the other tests build a
 * KitWorld of their own. A bolt is taken through a fixed order: a Step after creation, then
 * Target, EmitCharge and another Step before its particles are read. Bolt wraps that order for the
 * comparisons between seeds and times.
 */
using System.Numerics;
using Game.Beams;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Tests.Kit;

public sealed class BeamTests
{
    [Fact]
    public void The_beam_volume_hurts_each_physics_step_a_body_stays_inside_and_pushes_it()
    {
        var k = new KitWorld(floor: false);
        var beam = k.W.CreateEntity("Beam holder");
        var volume = k.W.CreateEntity("Beam", beam.Transform);
        // The box reaches 10 units either way along z and half a unit to each side, so the body at
        // z 5 is inside and its later place at x 5 is well outside.
        volume.AddBehaviour<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(1f, 1f, 20f); });
        volume.AddBehaviour<Laser>(l => { l.dps = 50f; l.power = 5f; l.forceRadius = 30f; l.vFactor = 0f; });
        var body = k.Ball("Victim", new Vector3(0f, 0f, 5f), radius: 0.3f);
        var probe = body.Entity.AddBehaviour<DamageProbe>();
        k.Run(0.2f);
        // Ten steps of 0.02 s at 50 per second, marked as the player's.
        Assert.Equal(10, probe.Hits.Count);
        Assert.All(probe.Hits, h => { Assert.Equal(1f, h.Damage, 4); Assert.True(h.PlayerMade); });
        Assert.True(body.Velocity.Z > 0f);

        body.Transform.Position = new Vector3(5f, 0f, 5f);
        body.Velocity = Vector3.Zero;
        k.Run(0.2f);
        Assert.Equal(10, probe.Hits.Count);
    }

    /// <summary>
    /// Laser sits on a child, yet both calls act on its parent: ChargeLevel hangs the holder on the
    /// entity tagged Laser, and Finish removes the holder. The muzzle must survive although it is
    /// the holder's parent by then.
    /// </summary>
    [Fact]
    public void Finish_removes_the_holder_and_ChargeLevel_puts_it_on_the_laser_point()
    {
        var k = new KitWorld(floor: false);
        var muzzle = k.W.CreateEntity("Muzzle", new Vector3(1f, 2f, 3f));
        muzzle.Tag = "Laser";
        var holder = k.W.CreateEntity("Beam holder");
        var laser = k.W.CreateEntity("Beam", holder.Transform).AddBehaviour<Laser>();
        laser.Entity.SendMessage("ChargeLevel", 3f);
        Assert.Same(muzzle.Transform, holder.Transform.Parent);
        Assert.Equal(new Vector3(1f, 2f, 3f), holder.Transform.Position);
        laser.Finish();
        k.W.Step(KitWorld.Dt);
        Assert.False(holder.IsAlive);
        Assert.True(muzzle.IsAlive);
    }

    [Fact]
    public void Noise_is_zero_on_the_lattice_bounded_and_the_same_for_a_seed()
    {
        var a = new Perlin(7);
        var b = new Perlin(7);
        var c = new Perlin(8);
        // Gradient noise is 0 wherever the coordinates are whole numbers, negative ones included,
        // so this does not depend on the seed.
        Assert.Equal(0f, a.Noise(3f, -2f, 5f), 5);
        Assert.Equal(0f, a.Noise(4f), 5);
        bool differs = false;
        for (int i = 0; i < 500; i++)
        {
            float x = i * 0.173f - 40f, y = i * 0.291f, z = -i * 0.057f;
            float n = a.Noise(x, y, z);
            Assert.InRange(n, -1.01f, 1.01f);
            Assert.InRange(a.Noise(x, y), -1.01f, 1.01f);
            Assert.Equal(n, b.Noise(x, y, z));
            // Collected over the run and not asserted per point, because two seeds can agree: at i
            // = 0 the point is (-40, 0, 0), where both give 0.
            differs |= MathF.Abs(n - c.Noise(x, y, z)) > 1e-3f;
        }
        Assert.True(differs);
        // 1e30 is far beyond the range of an int, so such input must not break the search for the
        // lattice cell.
        Assert.True(float.IsFinite(a.Noise(float.NaN, 1e30f, -1e30f)));
    }

    /// <summary>
    /// Each call builds its own world from the seed, so two calls share no random state. Place runs
    /// last, so the points returned belong to the given time, and Clone hands back a copy of the
    /// bolt's array.
    /// </summary>
    private static Particle[] Bolt(int seed, float time)
    {
        var k = new KitWorld(seed, floor: false);
        var end = k.W.CreateEntity("End", new Vector3(0f, 0f, 10f));
        var e = k.W.CreateEntity("Bolt");
        e.AddBehaviour<ParticleSystem>(p => { p.MaxParticles = 20; p.PlayOnAwake = false; });
        var bolt = e.AddBehaviour<LightningBolt>(b => { b.zigs = 10; b.scale = 2f; });
        k.W.Step(KitWorld.Dt);
        bolt.Target(end.Transform);
        bolt.EmitCharge(true);
        k.W.Step(KitWorld.Dt);
        bolt.Place(time);
        return (Particle[])bolt.particles.Clone();
    }

    [Fact]
    public void Lightning_points_follow_the_bolt_with_growing_noise_and_repeat_for_a_seed()
    {
        var one = Bolt(11, 1.5f);
        var again = Bolt(11, 1.5f);
        var other = Bolt(12, 1.5f);
        var later = Bolt(11, 4f);
        Assert.Equal(20, one.Length);
        Assert.Equal(Vector3.Zero, one[0].Position);
        for (int i = 0; i < one.Length; i++)
        {
            Assert.Equal(one[i].Position, again[i].Position);
            Assert.Equal(1f, one[i].RemainingLifetime);
            Assert.Equal(Color.White, one[i].StartColor);
            // Point i is i/10 of the way (clamped at the end), pushed off by at most scale x i/10 per axis.
            var along = new Vector3(0f, 0f, MathF.Min(i, 10) * 1f);
            // With scale 2 the reach is 0 at point 0, 1.01 at point 5 and 3.838 at point 19; the
            // factor 1.01 leaves 1 % for rounding.
            float reach = 2f * i / 10f * 1.01f;
            var off = one[i].Position - along;
            Assert.True(MathF.Abs(off.X) <= reach && MathF.Abs(off.Y) <= reach && MathF.Abs(off.Z) <= reach, $"{i}: {off}");
        }
        // Point 5 has room to differ, while point 0 stays at the start whatever the seed or time.
        Assert.NotEqual(one[5].Position, other[5].Position);
        Assert.NotEqual(one[5].Position, later[5].Position);
    }

    [Fact]
    public void The_bolt_shows_its_particles_and_end_light_only_while_emitting()
    {
        var k = new KitWorld(floor: false);
        var end = k.W.CreateEntity("End", new Vector3(0f, 0f, 10f));
        var lamp = k.W.CreateEntity("Lamp").AddBehaviour<Light>(l => l.Intensity = 0f);
        var e = k.W.CreateEntity("Bolt");
        var ps = e.AddBehaviour<ParticleSystem>(p => { p.MaxParticles = 30; p.PlayOnAwake = false; });
        var bolt = e.AddBehaviour<LightningBolt>(b => b.endLight = lamp);
        k.W.Step(KitWorld.Dt);
        bolt.Target(end.Transform);
        k.W.Step(KitWorld.Dt);
        // A target alone brings no particles, and with PlayOnAwake off the system does not start
        // by itself.
        Assert.Equal(0, ps.ParticleCount);
        bolt.EmitCharge(true);
        k.W.Step(KitWorld.Dt);
        Assert.Equal(30, ps.ParticleCount);
        Assert.Equal(1f, lamp.Intensity);
        bolt.EmitCharge(false);
        // No Step has run since EmitCharge(false), so the light must go out within that call.
        Assert.Equal(0f, lamp.Intensity);
    }
}
