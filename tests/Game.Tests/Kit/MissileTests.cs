/*
 * Checks the lock-on launcher and the missiles that take their targets from it. The constructor
 * sets up a launcher at the origin with three hidden lock markers; Enemy adds something lockable,
 * Aim points the launcher at it, and stepping the world builds the lock. Fire makes a missile that
 * picks up a lock as it is created, so a test that wants a homing missile must finish a lock
 * first. Explosions are replaced by a marker template that adds each entity it makes to a list,
 * which shows how many went off and where.
 */
using System.Numerics;
using Game.Enemies;
using Game.Explosives;
using Game.Weapons;
using Platform.Audio;
using Platform.Core;
using Platform.Physics;

namespace Game.Tests.Kit;

public sealed class MissileTests
{
    private readonly KitWorld _k = new(floor: false);
    private readonly GunScript _gun = new() { chargeLevel = 1f };
    private readonly LockOnMissile _launcher;
    private readonly List<Entity> _booms = new();

    public MissileTests()
    {
        var e = _k.W.CreateEntity("Launcher");
        // Missiles find their launcher through this tag; with the tag changed, as in the last
        // test, they get no target.
        e.Tag = "Missile";
        e.AddBehaviour<AudioSource>(s => s.Clip = ClipLibrary.Get("lock_beep"));
        _launcher = e.AddBehaviour<LockOnMissile>(l =>
        {
            l.gscript = _gun;
            l.lockRange = 100f;
            l.lockThreshold = 0.3f;
            l.delayTime = 0.1f;
            l.firedDelayTime = 0.3f;
        });
        for (int i = 0; i < 3; i++)
        {
            var marker = _k.W.CreateEntity("Lock " + i);
            // Markers start hidden, so an active one shows that the launcher has placed it on a
            // target.
            marker.SetActive(false);
            _launcher.lockObjs[i] = marker;
        }
    }

    private Transform Enemy(string name, Vector3 at)
    {
        var e = _k.Box(name, at, Vector3.One);
        // The receiver is what sets an enemy apart from the plain wall box, which resets the lock
        // when aimed at.
        e.AddBehaviour<EnemyDamageReceiver>();
        return e.Transform;
    }

    private void Aim(Vector3 at) => _launcher.Transform.Rotation = Rot.LookRotation(at - _launcher.Transform.Position, Vec.Up);

    [Fact]
    public void Holding_the_aim_past_the_threshold_locks_with_a_beep_and_looking_away_resets_the_time()
    {
        var a = Enemy("A", new Vector3(0f, 0f, 10f));
        _k.Box("Wall", new Vector3(10f, 0f, 0f), Vector3.One);
        Aim(a.Position);
        // 0.2 s stays below the 0.3 s threshold, so there is a target and a growing time but no
        // lock yet.
        _k.Run(0.2f);
        Assert.Same(a, _launcher.targetT);
        Assert.True(_launcher.lockTime > 0.1f);
        Aim(new Vector3(10f, 0f, 0f));
        _k.W.Step(KitWorld.Dt);
        Assert.Equal(0f, _launcher.lockTime);
        Assert.Null(_launcher.targetT);
        Aim(a.Position);
        float t = _k.RunUntil(() => _launcher.targets == 1, 2f);
        // This is engine time, not time since aiming: 0.22 s have already passed, and a full 0.3 s
        // must follow because the first attempt counts for nothing. That makes about 0.52.
        Assert.InRange(t, 0.5f, 0.7f);
        Assert.True(_launcher.lockedOn);
        Assert.Equal(1, _gun.burstCount);
        Assert.True(_launcher.GetBehaviour<AudioSource>()!.IsPlaying);
        // The marker is checked one step after the lock is counted.
        _k.W.Step(KitWorld.Dt);
        Assert.True(_launcher.lockObjs[0]!.ActiveSelf);
        Assert.Equal(a.Position, _launcher.lockObjs[0]!.Transform.Position);
    }

    [Fact]
    public void Three_locks_make_a_burst_of_three_the_last_first_and_a_fourth_cannot_be_locked()
    {
        var targets = new[] { Enemy("A", new Vector3(-5f, 0f, 10f)), Enemy("B", new Vector3(0f, 0f, 10f)), Enemy("C", new Vector3(5f, 0f, 10f)) };
        var d = Enemy("D", new Vector3(0f, 5f, 10f));
        for (int i = 0; i < 3; i++)
        {
            Aim(targets[i].Position);
            // A timeout gives NaN, which fails the comparison, and the message tells which of the
            // three locks did not come.
            Assert.True(_k.RunUntil(() => _launcher.targets == i + 1, 2f) > 0f, "lock " + (i + 1));
        }
        Assert.Equal(new[] { targets[0], targets[1], targets[2] }, new[] { _launcher.targetT, _launcher.targetTwo, _launcher.targetThree });
        Assert.Equal(3, _gun.burstCount);
        Aim(d.Position);
        // One second is over three times the lock threshold, so only the full set of three can be
        // holding the fourth back.
        _k.Run(1f);
        Assert.Equal(3, _launcher.targets);

        // Missiles take the last locked first; the next lock waits the fired delay shared over the burst.
        Assert.Same(targets[2], _launcher.Target());
        // The fired delay of 0.3 divided by a burst of 3 gives 0.1.
        Assert.Equal(_k.W.Time.Time + 0.1f, _launcher.nextLockTime, 3);
        Assert.Same(targets[1], _launcher.Target());
        Assert.Same(targets[0], _launcher.Target());
        Assert.False(_launcher.lockedOn);
        // With the locks used up, a further call returns null instead of repeating a target.
        Assert.Null(_launcher.Target());
    }

    [Fact]
    public void Released_charge_keeps_the_locks_until_the_next_lock_time_then_forgets_them()
    {
        var a = Enemy("A", new Vector3(0f, 0f, 10f));
        Aim(a.Position);
        _k.RunUntil(() => _launcher.targets == 1, 2f);
        _gun.chargeLevel = 0f;
        // Moves the next lock time 0.5 s ahead: the check after 0.3 s falls before it and the one
        // after 0.6 s beyond it.
        _launcher.nextLockTime = _k.W.Time.Time + 0.5f;
        _k.Run(0.3f);
        Assert.Same(a, _launcher.targetT);
        _k.Run(0.3f);
        Assert.Null(_launcher.targetT);
        Assert.False(_launcher.lockedOn);
        Assert.Equal(0, _launcher.targets);
        Assert.False(_launcher.lockObjs[0]!.ActiveSelf);
    }

    /// <summary>
    /// Builds a missile with its collider, body and lock mark in place before the Missile behaviour
    /// is added. No step runs in here, so callers see the state right after launch.
    /// </summary>
    private Missile Fire(Vector3 at, Vector3 forward, Action<Missile>? init = null)
    {
        var e = _k.W.CreateEntity("Missile", at);
        e.Transform.Rotation = Rot.LookRotation(forward, Vec.Up);
        e.AddBehaviour<SphereCollider>(c => c.Radius = 0.2f);
        e.AddBehaviour<Rigidbody>(b => b.UseGravity = false);
        var mark = _k.W.CreateEntity("Missile lock", e.Transform);
        var m = e.AddBehaviour<Missile>(x =>
        {
            x.delay = 0.3f;
            x.timeOut = 4f;
            x.turnSpeed = 4f;
            x.flySpeed = 5f;
            x.initiatedSpeed = 15f;
            x.explosion = KitWorld.Marker("Boom", _booms);
            x.lockObj = mark;
            // Runs after the defaults, so a test's own value wins, such as a time out of 1 instead
            // of 4.
            init?.Invoke(x);
        });
        e.BroadcastMessage("ChargeLevel", 1f, SendOptions.DontRequireReceiver);
        return m;
    }

    [Fact]
    public void A_missile_takes_the_lock_flies_straight_then_homes_in_and_goes_off_on_contact()
    {
        var a = Enemy("A", new Vector3(10f, 0f, 10f));
        Aim(a.Position);
        _k.RunUntil(() => _launcher.targets == 1, 2f);
        var m = Fire(Vector3.Zero, Vec.Forward);
        Assert.Same(a, m.t);
        // The mark leaves the missile at launch, and the launcher's count falls to 0 because the
        // missile has taken its lock.
        Assert.Null(m.lockObj!.Transform.Parent);
        Assert.Equal(0, _launcher.targets);
        _k.Run(0.2f);
        // Still within the 0.3 s delay: the speed is flySpeed, straight ahead, although the target
        // lies 45 degrees to the right.
        Assert.Equal(new Vector3(0f, 0f, 5f), m.GetBehaviour<Rigidbody>()!.Velocity);
        float t = _k.RunUntil(() => _booms.Count > 0, 3f);
        // Engine time again, so the seconds spent on locking are included; NaN from a timeout
        // fails both comparisons.
        Assert.True(t > 0.3f && t < 3f, $"went off at {t}");
        var boom = Assert.Single(_booms);
        Assert.True(Vector3.Distance(boom.Transform.Position, a.Position) < 1.5f);
        Assert.Equal(Quaternion.Identity, boom.Transform.Rotation);
        // Holds both when the reference has been cleared and when the entity it points to is dead.
        Assert.False(m.lockObj?.IsAlive ?? false);
    }

    [Fact]
    public void Without_a_lock_it_flies_straight_and_goes_off_at_its_time_out_once()
    {
        var m = Fire(Vector3.Zero, Vec.Right, x => x.timeOut = 1f);
        Assert.Null(m.t);
        _k.Run(0.5f);
        Assert.False(m.lockObj?.IsAlive ?? false);
        // After the delay the speed is initiatedSpeed, 15, still along the launch direction as
        // there is no target.
        Assert.True(Vector3.Distance(new Vector3(15f, 0f, 0f), m.GetBehaviour<Rigidbody>()!.Velocity) < 1e-3f);
        float t = _k.RunUntil(() => _booms.Count > 0, 2f);
        Assert.Equal(1f, t, 1);
        m.DestroyNow();
        // Starts the contact routine again on a missile that has already gone off and been
        // destroyed; the list must still hold one explosion.
        m.StartRoutine(m.Contact());
        _k.W.Step(KitWorld.Dt);
        Assert.Single(_booms);
    }

    [Fact]
    public void A_missile_with_no_launcher_in_the_scene_flies_on_without_a_target()
    {
        _launcher.Entity.Tag = "Untagged";
        var m = Fire(Vector3.Zero, Vec.Forward);
        Assert.Null(m.t);
        _k.Run(0.1f);
        Assert.True(m.IsAlive);
    }
}
