/*
 * Fires an enemy gun at a stand-still player 10 units ahead and checks damage, push, muzzle flash,
 * tracer and sound. The constructor builds the gun, muzzle, tracer and player afresh for each
 * test, and Shoot passes them to Fire.Fires. Target and Flash record the calls that the shot sends
 * to the player and to the gun's child. Damage is read straight after the shot, whereas the body's
 * velocity is read after a further step. The last test uses the same world for a Bullet that flies
 * on its own.
 */
using System.Numerics;
using Game.Enemies;
using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Tests.Enemies;

public sealed class FireTests
{
    /// <summary>Takes what an enemy shot sends to the player.</summary>
    private sealed class Target : Behaviour
    {
        public float Damage;
        public int Hits;
        public Transform? From;

        /// <summary>
        /// Fire has no compile-time link to this private class, so the method names and parameters
        /// here must match what it sends. The assertion also checks that an enemy's hit is not
        /// marked as the player's.
        /// </summary>
        public void ApplyDamage(Game.Damage.DamageHit hit) { Damage += hit.Damage; Hits++; Assert.False(hit.PlayerMade); }
        public void Direction(Transform t) => From = t;
    }

    private sealed class Flash : Behaviour
    {
        public int Count;
        /// <summary>
        /// Counts only the switching on, so a later call with false does not count as a second
        /// flash.
        /// </summary>
        public void MuzzleFlash(bool on) { if (on) Count++; }
    }

    private readonly World _w = new();
    private readonly Fire _fire;
    private readonly Flash _flash;
    private readonly Entity _tracer;
    private readonly ParticleSystem _particles;
    private readonly Target _target;
    private readonly Rigidbody _body;

    public FireTests()
    {
        // The soldier's gun at the origin, the player 10 units ahead.
        var gun = _w.CreateEntity("Gun");
        // 2.4 s at 44100 samples a second is 105840 samples. They are all zero, since the tests
        // count voices and not loudness.
        gun.AddBehaviour<AudioSource>(a => { a.Clip = new AudioClip("shot", new float[(int)(2.4f * 44100)], 44100); a.Volume = 0.7f; });
        _fire = gun.AddBehaviour<Fire>();
        _flash = _w.CreateEntity("Muzzle", gun.Transform).AddBehaviour<Flash>();
        _tracer = _w.CreateEntity("Tracer");
        // With no play on awake and no loop, a playing tracer can be put down to a shot.
        _particles = _tracer.AddBehaviour<ParticleSystem>(p => { p.PlayOnAwake = false; p.Loop = false; });

        var player = _w.CreateEntity("Player", new Vector3(0, 0, 10));
        player.Tag = "Player";
        _target = player.AddBehaviour<Target>();
        // Without gravity, any velocity comes from the shot, so the wall test can expect exactly
        // zero.
        _body = player.AddBehaviour<Rigidbody>(r => { r.UseGravity = false; r.Mass = 1f; });
        player.AddBehaviour<BoxCollider>(c => c.Size = new Vector3(1, 2, 1));
        _w.Step(0.02f);
    }

    /// <summary>
    /// Counts by clip, so it needs the gun to have one; the test without a clip keeps its own
    /// reference instead.
    /// </summary>
    private int ShotsSounding => _w.GetSystem<AudioMixer>().CountPlaying(_fire.GetBehaviour<AudioSource>()!.Clip!);

    private void Shoot(bool isTrue, Vector3 direction) => _fire.Fires(isTrue, 0, 12f, 50f, _tracer, direction, Vector3.Zero);

    [Fact]
    public void A_true_shot_that_meets_the_player_hurts_and_pushes_him()
    {
        Shoot(true, Vec.Forward);
        Assert.Equal(12f, _target.Damage);
        Assert.Same(_fire.Transform, _target.From);
        _w.Step(0.02f);
        Assert.True(_body.Velocity.Z > 0f);
        Assert.Equal(1, _flash.Count);
        Assert.True(_particles.IsPlaying);
        Assert.True(Vector3.Dot(_tracer.Transform.Forward, Vec.Forward) > 0.99f);
    }

    [Fact]
    public void A_shot_that_may_not_hurt_does_no_damage_but_still_flashes_and_sounds()
    {
        Shoot(false, Vec.Forward);
        Assert.Equal(0, _target.Hits);
        Assert.Equal(1, _flash.Count);
        Assert.Equal(1, ShotsSounding);
    }

    [Fact]
    public void A_wall_in_between_takes_the_shot()
    {
        var wall = _w.CreateEntity("Wall", new Vector3(0, 0, 5));
        wall.AddBehaviour<BoxCollider>(c => c.Size = new Vector3(4, 4, 0.5f));
        _w.Step(0.02f);
        Shoot(true, Vec.Forward);
        _w.Step(0.02f);
        Assert.Equal(0, _target.Hits);
        Assert.Equal(Vector3.Zero, _body.Velocity);
        Assert.True(_particles.IsPlaying); // the tracer still flies to the wall
    }

    [Fact]
    public void A_miss_sends_the_tracer_90_units_ahead_and_the_shot_sounds_once_for_its_clip_on_no_entity()
    {
        // At the player's depth of 10 this diagonal is 10 units to the side, far outside a box one
        // unit wide.
        var dir = Vector3.Normalize(new Vector3(1, 0, 1));
        int entities = _w.Entities.Count;
        Shoot(true, dir);
        Assert.Equal(0, _target.Hits);
        Assert.True(Vector3.Dot(_tracer.Transform.Forward, dir) > 0.999f);
        Assert.Equal(entities, _w.Entities.Count); // a voice of the mixer's pool, not an entity per shot
        for (int i = 0; i < 115; i++) _w.Step(0.02f); // 2.3 s of the 2.4 s clip
        Assert.Equal(1, ShotsSounding);
        // Ten more steps bring the total to 2.5 s, past the end of the clip.
        for (int i = 0; i < 10; i++) _w.Step(0.02f);
        Assert.Equal(0, ShotsSounding);
    }

    [Fact]
    public void Tracers_fly_on_every_third_shot_with_trace_every_3()
    {
        _fire.traceEvery = 3;
        var played = new List<int>();
        for (int i = 1; i <= 9; i++)
        {
            Shoot(false, Vec.Forward);
            if (_particles.IsPlaying) played.Add(i);
            // Stopping after each shot keeps a tracer from shot 3 from being counted again for
            // shot 4.
            _particles.Stop();
        }
        Assert.Equal(new[] { 3, 6, 9 }, played);
    }

    [Fact]
    public void A_gun_without_a_clip_fires_silently()
    {
        var clip = _fire.GetBehaviour<AudioSource>()!.Clip!;
        _fire.GetBehaviour<AudioSource>()!.Clip = null;
        Shoot(true, Vec.Forward);
        Assert.Equal(0, _w.GetSystem<AudioMixer>().CountPlaying(clip));
        Assert.Equal(1, _target.Hits);
    }

    [Fact]
    public void A_bullet_that_meets_nothing_goes_after_five_seconds_200_units_on()
    {
        var b = _w.CreateEntity("Bullet", new Vector3(0, 50, 0));
        b.AddBehaviour<Rigidbody>(r => r.UseGravity = false);
        b.AddBehaviour<SphereCollider>(c => c.Radius = 0.05f);
        b.AddBehaviour<Bullet>();
        Vector3 last = b.Transform.Position;
        // 251 steps of 0.02 s make 5.02 s, one step more than the lifetime. The position is saved
        // before each step, because the bullet may be gone after it. Covering 200 units in 5 s
        // means 40 a second, or 0.8 a step, so the range of 5 either way also catches a bullet
        // removed too early.
        for (int i = 0; i < 251 && b.IsAlive; i++) { last = b.Transform.Position; _w.Step(0.02f); }
        Assert.False(b.IsAlive);
        Assert.InRange(last.Z, 195f, 205f);
    }
}
