/*
 * Tests the explosion behaviours: damage by distance, the push on bodies, the camera shake and
 * their own removal. Explode creates the entity, and the blast acts in a following Step, not in
 * the call. Targets carry a DamageProbe, whose Hits show how often and how hard they were struck
 * and whether the player caused it, which sets the two explosion types apart. Expected values rest
 * on the default radius of 5 and full damage of 100.
 */
using System.Numerics;
using Game.Enemies;
using Game.Explosives;
using Game.Player;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Tests.Kit;

public sealed class ExplosionTests
{
    private readonly KitWorld _k = new(floor: false);

    /// <summary>
    /// A test can still add to the returned entity, such as a particle system, before it steps the
    /// world. Without init the behaviour keeps its defaults.
    /// </summary>
    private Entity Explode<T>(Vector3 at, Action<T>? init = null) where T : Explosion, new()
    {
        var e = _k.W.CreateEntity("Boom", at);
        e.AddBehaviour(init ?? (_ => { }));
        return e;
    }

    /// <summary>
    /// The factor is 1 - distance / 5, measured to the nearest face of the unit box: x 3 gives 2.5,
    /// so 50. At a distance of exactly 5 the target still gets one hit, with damage 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f)]      // the centre inside the box
    [InlineData(3f, 50f)]       // the nearest face 2.5 away
    [InlineData(5.5f, 0f)]      // the nearest face exactly on the sphere
    public void Damage_falls_off_with_the_distance_to_the_bounds(float x, float expected)
    {
        var t = _k.Box("Target", new Vector3(x, 0f, 0f), Vector3.One).AddBehaviour<DamageProbe>();
        Explode<Explosion_002DOther>(Vector3.Zero);
        _k.W.Step(KitWorld.Dt);
        var hit = Assert.Single(t.Hits);
        Assert.Equal(expected, hit.Damage, 3);
        Assert.False(hit.PlayerMade);
        Assert.NotNull(t.From);
    }

    [Fact]
    public void Acts_once_skips_layer_2_and_removes_itself_after_its_timeout()
    {
        var t = _k.Box("Target", new Vector3(1f, 0f, 0f), Vector3.One).AddBehaviour<DamageProbe>();
        var ignored = _k.Box("Ignored", new Vector3(-1f, 0f, 0f), Vector3.One, layer: 2).AddBehaviour<DamageProbe>();
        var boom = Explode<explosion_002Dplayer>(Vector3.Zero, x => x.explosionTimeout = 1f);
        // 0.9 s fall short of the 1 s timeout and 1.1 s pass it. The many steps in between would
        // show repeated damage as further hits.
        _k.Run(0.9f);
        Assert.True(boom.IsAlive);
        _k.Run(0.2f);
        Assert.False(boom.IsAlive);
        var hit = Assert.Single(t.Hits);
        Assert.True(hit.PlayerMade);
        Assert.Empty(ignored.Hits);
    }

    [Fact]
    public void With_particles_it_plays_them_half_a_second_before_the_timeout_starts()
    {
        var boom = Explode<Explosion_002DOther>(Vector3.Zero, x => x.explosionTimeout = 1f);
        var ps = boom.AddBehaviour<ParticleSystem>(p => p.PlayOnAwake = false);
        _k.W.Step(KitWorld.Dt);
        Assert.True(ps.IsPlaying);
        // The half second of particles ends here and the 1 s timeout starts, so the entity lives
        // about 1.5 s in all: still there near 1.4 s, gone near 1.6 s.
        _k.Run(0.52f);
        Assert.False(ps.IsPlaying);
        _k.Run(0.9f);
        Assert.True(boom.IsAlive);
        _k.Run(0.2f);
        Assert.False(boom.IsAlive);
    }

    [Fact]
    public void A_soldier_of_several_colliders_is_one_target_and_a_crowd_has_no_cap()
    {
        var soldier = _k.W.CreateEntity("Soldier", new Vector3(0f, 0f, 2f));
        soldier.AddBehaviour<EnemyDamageReceiver>();
        var probe = soldier.AddBehaviour<DamageProbe>();
        foreach (var (name, y) in new[] { ("HeadCollider", 1.6f), ("UpBodyCollider", 1f), ("leftFootCollider", 0.2f), ("rightFootCollider", 0.2f) })
        {
            var part = _k.W.CreateEntity(name, soldier.Transform);
            part.Transform.LocalPosition = new Vector3(name.StartsWith("right") ? 0.3f : 0f, y, 0f);
            part.AddBehaviour<SphereCollider>(c => c.Radius = 0.2f);
        }
        // 200 small targets: more than a fixed table of 128 would hold.
        var crowd = new List<DamageProbe>();
        // A grid 20 wide and 10 deep, 2 units below the blast; its farthest corner is about 3.5
        // away, so the whole crowd lies within the radius.
        for (int i = 0; i < 200; i++)
            crowd.Add(_k.Box("Crowd " + i, new Vector3(-2f + (i % 20) * 0.2f, -2f, -2f + (i / 20) * 0.2f), new Vector3(0.1f)).AddBehaviour<DamageProbe>());
        var boom = Explode<Explosion_002DOther>(Vector3.Zero).GetBehaviour<Explosion>()!;
        _k.Run(0.1f);
        Assert.Single(probe.Hits);
        Assert.All(crowd, c => Assert.Single(c.Hits));
        // The 200 crowd members plus the soldier, whose four colliders count as one.
        Assert.Equal(201, boom.highestParent);
    }

    [Fact]
    public void Pushes_bodies_away_and_up_but_not_the_player()
    {
        // Near is level with the blast, so its upward speed comes from a lift in the push and not
        // from the direction. Far is 7 away, outside the radius, and Player is as close as Near
        // but on layer 8, which is not pushed.
        var near = _k.Ball("Near", new Vector3(2f, 0f, 0f));
        var far = _k.Ball("Far", new Vector3(7f, 0f, 0f));
        var player = _k.Ball("Player", new Vector3(-2f, 0f, 0f));
        player.Entity.Layer = 8;
        Explode<Explosion_002DOther>(Vector3.Zero, x => x.explosionPower = 500f);
        _k.W.Step(KitWorld.Dt);
        _k.W.Step(KitWorld.Dt);
        Assert.True(near.Velocity.X > 0f && near.Velocity.Y > 0f, $"near {near.Velocity}");
        Assert.Equal(Vector3.Zero, far.Velocity);
        Assert.Equal(Vector3.Zero, player.Velocity);
    }

    [Fact]
    public void Shakes_the_camera_by_fall_off_or_with_the_smallest_shake()
    {
        var cam = _k.W.CreateEntity("Camera").AddBehaviour<CameraShake>();
        var player = _k.Box("Player", new Vector3(3f, 0f, 0f), Vector3.One, layer: 8, tag: "Player");
        Explode<Explosion_002DOther>(Vector3.Zero);
        _k.W.Step(KitWorld.Dt);
        // f = 1 - 2.5 / 5 = 0.5: amplitude 0.75, over 0.75 s.
        Assert.Equal(0.75f, cam.amplitude, 4);
        Assert.Equal(0.75f, cam.timeVal, 4);

        _k.W.Destroy(player);
        // One second outlasts the 0.75 s shake, so the values read below come from the second
        // blast. With no player left to measure from, the minimum of 0.01 applies.
        _k.Run(1f);
        Explode<explosion_002Dplayer>(new Vector3(50f, 0f, 0f));
        _k.W.Step(KitWorld.Dt);
        Assert.Equal(0.01f, cam.amplitude, 4);
        Assert.Equal(0.01f, cam.timeVal, 4);
    }

    [Fact]
    public void A_radius_of_zero_falls_back_to_the_default_instead_of_dividing_by_it()
    {
        using var cap = new LogCapture();
        var t = _k.Box("Target", new Vector3(3f, 0f, 0f), Vector3.One).AddBehaviour<DamageProbe>();
        Explode<Explosion_002DOther>(Vector3.Zero, x => x.explosionRadius = 0f);
        _k.W.Step(KitWorld.Dt);
        // The nearest face is 2.5 away, and 50 is the damage there for radius 5, which shows the
        // default in use.
        Assert.Equal(50f, Assert.Single(t.Hits).Damage, 3);
    }
}
