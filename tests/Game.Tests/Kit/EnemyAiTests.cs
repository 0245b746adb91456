/*
 * Puts enemies, waypoints, launchers, loot and a practice target into a small physics world and
 * checks how they behave over simulated time. The constructor places a player with a camera and a
 * DamageProbe that records hits; Enemy and Point build the other actors, and each test then
 * advances _k by steps or seconds and reads the state. The times, distances and angles in the
 * tests are chosen against the values set in Enemy, so a change there can shift several results.
 */
using System.Numerics;
using Game.EnemyAI;
using Game.Enemies;
using Platform.Core;
using Platform.Physics;

namespace Game.Tests.Kit;

public sealed class EnemyAiTests
{
    private readonly KitWorld _k = new();
    private readonly Entity _camera;
    private readonly DamageProbe _player;

    /// <summary>
    /// The camera is the player's child, 0.6 above him, so at the start its world height is 1.6.
    /// The probe sits on the player and not on the camera, which makes a recorded hit proof that
    /// damage reached the holder.
    /// </summary>
    public EnemyAiTests()
    {
        var player = _k.W.CreateEntity("Player", new Vector3(0f, 1f, -30f));
        player.Tag = "Player";
        _player = player.AddBehaviour<DamageProbe>();
        _camera = _k.W.CreateEntity("Weapon Camera", player.Transform);
        _camera.Tag = "WeaponCamera";
        _camera.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
    }

    /// <summary>
    /// Hearing is off by default, so what the enemy notices comes from sight within 10 units or
    /// from being shot. The init callback runs last and can override any of the movement values set
    /// before it.
    /// </summary>
    private EnemyMovement Enemy(Vector3 at, float yaw = 0f, Action<EnemyMovement>? init = null)
    {
        var e = _k.W.CreateEntity("Enemy", at);
        e.Transform.Rotation = Rot.Euler(0f, yaw, 0f);
        e.AddBehaviour<BoxCollider>(c => c.Size = new Vector3(1f, 1f, 1f));
        e.AddBehaviour<Rigidbody>(b => { b.FreezeRotation = true; b.Drag = 2f; });
        e.AddBehaviour<EnemyDamageReceiver>(r => r.useHitEffect = false);
        return e.AddBehaviour<EnemyMovement>(m =>
        {
            m.turnSpeed = 180f;
            m.targetBuffer = 0.5f;
            m.desiredSpeed = 4f;
            m.forceConstant = 1500f;
            m.viewAngle = 90f;
            m.viewRange = 10f;
            m.hearRange = 0f;
            m.attackRange = 2f;
            m.blocksVision = 1;
            init?.Invoke(m);
        });
    }

    /// <summary>
    /// A trigger, so the enemy can walk into the box instead of being stopped by it.
    /// </summary>
    private Waypoint Point(string name, Vector3 at)
    {
        var e = _k.W.CreateEntity(name, at);
        e.AddBehaviour<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(2f, 3f, 2f); });
        return e.AddBehaviour<Waypoint>();
    }

    [Fact]
    public void Patrols_the_waypoint_chain_and_each_waypoint_sends_it_on()
    {
        var a = Point("A", new Vector3(8f, 0.5f, 0f));
        var b = Point("B", new Vector3(8f, 0.5f, 10f));
        a.nextWaypoint = b;
        b.nextWaypoint = a;
        var m = Enemy(new Vector3(0f, 0.5f, 0f), init: x => x.waypoint = a.Transform);
        Assert.True(_k.RunUntil(() => m.waypoint == b.Transform, 10f) > 0f, "reached A");
        Assert.True(_k.RunUntil(() => m.waypoint == a.Transform, 15f) > 0f, "reached B and turned back");
        // The two boxes can first touch with their centres at most about 2.1 apart on the ground
        // (half diagonals 1.41 and 0.71), so 2.5 shows that it turned back at B.
        Assert.True(Vector3.Distance(m.Transform.Position, b.Transform.Position) < 2.5f);
        Assert.Equal(new[] { a, b }, Waypoint.Waypoints);
        // A is 1.5 from this point and B about 9.1.
        Assert.Same(a.Transform, Waypoint.GetClosestWaypoint(new Vector3(7f, 0f, 1f)));
    }

    [Fact]
    public void The_waypoint_list_is_the_live_scene_s()
    {
        _k.W.RegisterScene("One", w => w.CreateEntity("W1").AddBehaviour<Waypoint>());
        _k.W.RegisterScene("Two", w => w.CreateEntity("W2").AddBehaviour<Waypoint>());
        _k.W.LoadSceneNow("One");
        // Loading the second scene must drop W1 from the shared list, or Single would find two
        // entries.
        _k.W.LoadSceneNow("Two");
        Assert.Equal("W2", Assert.Single(Waypoint.Waypoints).Name);
        _k.W.RegisterScene("None", _ => { });
        _k.W.LoadSceneNow("None");
        Assert.Null(Waypoint.GetClosestWaypoint(Vector3.Zero));
    }

    [Fact]
    public void Shot_from_behind_it_turns_toward_the_shooter()
    {
        // The player is 30 units behind it, out of sight and hearing.
        var m = Enemy(new Vector3(0f, 0.5f, 0f), yaw: 0f, init: x => x.moves = false);
        _k.Run(0.2f);
        Assert.False(m.sees);
        m.Entity.SendMessage("ApplyDamagePlayer", 10f, SendOptions.DontRequireReceiver);
        // Half a turn at 180 degrees a second takes 1 s; the remainder is slack.
        _k.Run(1.2f);
        Assert.Equal(180f, m.Transform.EulerAngles.Y, 1);
        Assert.False(m.visitedLastSeen);
    }

    [Fact]
    public void A_lost_player_is_searched_at_the_last_seen_point_then_after_3_s_the_nearest_waypoint_is_taken()
    {
        var far = Point("Far", new Vector3(-40f, 0.5f, 40f));
        var near = Point("Near", new Vector3(6f, 0.5f, -6f));
        // The enemy stands still and starts with the far waypoint, about 57 units off, so a change
        // to the near one at about 8.5 is plain to see.
        var m = Enemy(new Vector3(0f, 0.5f, 0f), yaw: 180f, init: x => { x.moves = false; x.waypoint = far.Transform; });
        var player = _camera.Transform.Parent!;
        player.Position = new Vector3(0f, 1f, -6f);
        _k.Run(0.1f);
        Assert.True(m.sees);
        // 100 units away is far beyond the view range of 10, which loses the player without any
        // wall.
        player.Position = new Vector3(0f, 1f, -100f);
        _k.Run(0.1f);
        Assert.False(m.sees);
        // The remembered point is where the camera was, hence height 1 + 0.6 and not the player's
        // own 1.
        Assert.Equal(new Vector3(0f, 1.6f, -6f), m.curTarget);
        // With the 0.1 s above this makes about 2.8 s since the loss, just short of 3; the next
        // run takes it to about 3.1.
        _k.Run(2.7f);
        Assert.Same(far.Transform, m.waypoint);
        _k.Run(0.3f);
        Assert.Same(near.Transform, m.waypoint);
        Assert.True(m.visitedLastSeen);
        // The target follows the new waypoint one step later.
        _k.W.Step(KitWorld.Dt);
        Assert.Equal(near.Transform.Position, m.curTarget);
    }

    [Fact]
    public void In_range_and_seen_it_attacks_and_the_close_attack_waits_its_attack_time()
    {
        // 1.5 units in front of the player and facing him: inside the attack range of 2 and in
        // view.
        var m = Enemy(new Vector3(0f, 0.5f, -28.5f), yaw: 180f, init: x => x.moves = false);
        var attack = m.Entity.AddBehaviour<EnemyAttack>(a => { a.damage = 7f; a.attackTime = 1f; });
        _k.Run(0.5f);
        Assert.Single(_player.Hits);
        Assert.Equal((7f, false), _player.Hits[0]);
        Assert.Same(m.Transform, _player.From);
        // 1.1 s in all, past one attack time of 1 s, so a second hit has landed and a third is not
        // yet due.
        _k.Run(0.6f);
        Assert.Equal(2, _player.Hits.Count);
        // The camera's holder takes it: sent upwards from the camera.
        attack.nextAttackTime = 0f;
        attack.Attack();
        Assert.Equal(3, _player.Hits.Count);
        // No time has passed since the last call, which set the next attack time again, so this
        // one must do nothing.
        attack.Attack();
        Assert.Equal(3, _player.Hits.Count);

        // While the look is frozen the enemy neither turns nor attacks.
        Game.Player.MouseLookDBJS.freeze = true;
        m.Transform.Rotation = Rot.Euler(0f, 90f, 0f);
        // Twice the attack time, so an enemy that was not frozen would have hit again and turned
        // back from 90 degrees.
        _k.Run(2f);
        // Cleared before the checks, because the flag is static and a failed check would otherwise
        // leave it set for later tests.
        Game.Player.MouseLookDBJS.freeze = false;
        Assert.Equal(3, _player.Hits.Count);
        Assert.Equal(90f, m.Transform.EulerAngles.Y, 2);
    }

    [Theory]
    [InlineData(1.5f, 180f, true)]
    [InlineData(3f, 180f, false)] // seen but out of reach
    [InlineData(1.5f, 0f, false)] // in reach but facing away, and not heard
    public void It_attacks_only_a_player_both_in_reach_and_seen(float distance, float yaw, bool attacks)
    {
        // With no turn speed the given yaw stays; otherwise the enemy could come round and spoil
        // the case that faces away.
        var m = Enemy(new Vector3(0f, 0.5f, -30f + distance), yaw: yaw, init: x => { x.moves = false; x.turnSpeed = 0f; });
        m.Entity.AddBehaviour<EnemyAttack>(a => { a.damage = 7f; a.attackTime = 1f; });
        // Shorter than the attack time, so an attacking enemy lands exactly one hit.
        _k.Run(0.5f);
        Assert.Equal(attacks ? 1 : 0, _player.Hits.Count);
    }

    [Fact]
    public void The_launcher_scatters_its_shots_evenly_within_its_spread()
    {
        var made = new List<Entity>();
        var shot = new Template("Shot", w =>
        {
            var e = w.CreateEntity("Shot");
            e.AddBehaviour<Rigidbody>(b => b.UseGravity = false);
            made.Add(e);
            return e;
        });
        var m = Enemy(new Vector3(0f, 0.5f, 0f), init: x => x.moves = false);
        var gun = m.Entity.AddBehaviour<EnemyShootProjectile>(g => { g.projectile = shot; g.fireRate = 0f; g.actualSpread = 0.1f; g.backForce = 0f; });
        _k.W.Step(KitWorld.Dt);
        // Resetting the next attack time lets all 400 shots leave without stepping the world, so
        // gravity, drag and movement cannot bend the sample.
        for (int i = 0; i < 400; i++) { gun.nextAttackTime = 0f; gun.Attack(); }
        Assert.Equal(400, made.Count);
        // Each shot leaves along (x, y, 1) with x and y drawn from -0.1..0.1 (y raised by 0.04).
        var x = made.Select(e => { var v = e.GetBehaviour<Rigidbody>()!.Velocity; return v.X / v.Z; }).ToArray();
        // Dividing by Z undoes the scaling of the direction to the shot's speed and gives back the
        // drawn value; 0.04 is the fixed lift.
        var y = made.Select(e => { var v = e.GetBehaviour<Rigidbody>()!.Velocity; return v.Y / v.Z - 0.04f; }).ToArray();
        foreach (var a in new[] { x, y })
        {
            // The draws are random, so the limits leave room: an even spread puts a tenth of its
            // shots below -0.08, and 400 shots all missing that part is practically impossible.
            // The mean strays by about 0.003, far inside 0.015.
            Assert.InRange(a.Min(), -0.1001f, -0.08f);
            Assert.InRange(a.Max(), 0.08f, 0.1001f);
            Assert.InRange(a.Average(), -0.015f, 0.015f);
        }
    }

    [Fact]
    public void The_projectile_launcher_fires_at_its_rate_with_recoil()
    {
        var made = new List<Entity>();
        var shot = new Template("Shot", w =>
        {
            var e = w.CreateEntity("Shot");
            e.AddBehaviour<SphereCollider>(c => c.Radius = 0.1f);
            e.AddBehaviour<Rigidbody>(b => b.UseGravity = false);
            made.Add(e);
            return e;
        });
        var m = Enemy(new Vector3(0f, 0.5f, 0f), init: x => x.moves = false);
        var gun = m.Entity.AddBehaviour<EnemyShootProjectile>(g => { g.projectile = shot; g.fireRate = 0.5f; g.actualSpread = 0f; });
        _k.W.Step(KitWorld.Dt);
        gun.Attack();
        // Refused, as no time has passed; Single below relies on it.
        gun.Attack();
        var body = Assert.Single(made).GetBehaviour<Rigidbody>()!;
        Assert.Equal(50f, body.Velocity.Length(), 2);
        // The lift of 0.04 tilts the shot slightly: of a speed of 50 about 49.96 stays along Z and
        // 2 goes up.
        Assert.True(body.Velocity.Z > 49f && body.Velocity.Y > 0f);
        // The shot starts close to the enemy's own collider and must not bump into it.
        Assert.True(_k.W.GetSystem<PhysicsWorld>().GetIgnoreCollision(made[0].GetBehaviour<Collider>(), m.GetBehaviour<Collider>()));
        Assert.True(m.GetBehaviour<Rigidbody>()!.Velocity.Z < -9f);
        // Exactly one fire interval, after which the launcher is ready again.
        _k.Run(0.5f);
        gun.Attack();
        Assert.Equal(2, made.Count);
    }

    /// <summary>
    /// The upper end is exclusive: 0 and 5 give 0 to 4 coins. Equal or reversed ends give none, not
    /// even the minimum.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 0, 4)]
    [InlineData(3, 3, 0, 0)]
    [InlineData(5, 2, 0, 0)]
    public void Loot_drops_from_min_to_max_minus_one(int min, int max, int low, int high)
    {
        var made = new List<Entity>();
        var e = _k.W.CreateEntity("Dying", new Vector3(0f, 1f, 0f));
        e.AddBehaviour<EnemyDrop>(d => { d.drops = KitWorld.Marker("Coin", made); d.min = min; d.max = max; });
        var seen = new HashSet<int>();
        // Sixty deaths make it very unlikely that one of the five counts never comes up, which the
        // checks of the lowest and highest count depend on.
        for (int i = 0; i < 60; i++)
        {
            made.Clear();
            e.SendMessage("Die", 0, SendOptions.DontRequireReceiver);
            seen.Add(made.Count);
            // Coins appear 2 above the dying entity, which stands at height 1.
            Assert.All(made, c => Assert.Equal(3f, c.Transform.Position.Y, 3));
        }
        Assert.Equal(low, seen.Min());
        Assert.Equal(high, seen.Max());
    }

    [Fact]
    public void A_fallen_practice_target_ignores_hits_until_it_stands_again_with_full_health()
    {
        var e = _k.W.CreateEntity("Target", new Vector3(0f, 1f, 0f));
        e.AddBehaviour<BoxCollider>();
        e.AddBehaviour<Rigidbody>();
        var hinge = e.AddBehaviour<HingeJoint>(h => { h.UseSpring = true; h.UseLimits = true; h.Limits = new JointLimits { Min = 0f, Max = 90f }; });
        // The minimum of -5 differs from the joint's starting limit of 0, so the last check can
        // tell that standing up uses this field and does not restore the old limit.
        var t = e.AddBehaviour<target>(x => { x.health = 30f; x.dieTime = 1f; x.minimum = -5f; });
        _k.W.Step(KitWorld.Dt);
        e.SendMessage("ApplyDamagePlayer", 20f);
        Assert.False(t.dead);
        e.SendMessage("ApplyDamagePlayer", 20f);
        Assert.True(t.dead);
        Assert.False(hinge.UseSpring);
        Assert.Equal(-90f, hinge.Limits.Min);
        e.SendMessage("ApplyDamagePlayer", 20f);
        // 30 - 20 leaves 10, the second hit makes -10, and the third must not count while the
        // target is down.
        Assert.Equal(-10f, t.curHealth);
        _k.Run(1.05f);
        Assert.False(t.dead);
        Assert.Equal(30f, t.curHealth);
        Assert.True(hinge.UseSpring);
        Assert.Equal(-5f, hinge.Limits.Min);
    }

    [Fact]
    public void A_dead_enemy_stops_attacking_and_one_with_a_dead_replacement_is_replaced()
    {
        var m = Enemy(new Vector3(0f, 0.5f, -28.5f), yaw: 180f, init: x => x.moves = false);
        m.Entity.AddBehaviour<EnemyAttack>(a => { a.damage = 7f; a.attackTime = 0.5f; });
        _k.Run(0.3f);
        int before = _player.Hits.Count;
        Assert.True(before > 0);
        m.GetBehaviour<EnemyDamageReceiver>()!.ApplyDamagePlayer(1000f);
        // Four attack times, enough for further hits if the dead enemy still attacked.
        _k.Run(2f);
        Assert.Equal(before, _player.Hits.Count);
        // Without a replacement the dead enemy's entity stays in the world; the second enemy below
        // has one and is removed.
        Assert.True(m.Entity.IsAlive);

        var corpses = new List<Entity>();
        var other = Enemy(new Vector3(5f, 0.5f, 0f));
        other.GetBehaviour<EnemyDamageReceiver>()!.deadReplacement = KitWorld.Marker("Corpse", corpses);
        _k.W.Step(KitWorld.Dt);
        other.GetBehaviour<EnemyDamageReceiver>()!.ApplyDamagePlayer(1000f);
        _k.W.Step(KitWorld.Dt);
        Assert.False(other.Entity.IsAlive);
        Assert.Single(corpses);
    }
}
