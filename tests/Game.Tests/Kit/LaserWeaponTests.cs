/*
 * Checks the held laser weapon against an enemy at z = 10 with a wide wall behind it at z = 20,
 * and an orbital designator on a ground of its own. The constructor builds the laser scene anew
 * for each test, with the weapon as a child of the camera. Tests turn the camera with Turn and run
 * time with Fire, which keeps the gun charged, then read the weapon's public state and the damage
 * recorded by the probes. Releasing the trigger is played by setting the charge to 0.
 */
using System.Numerics;
using Game.Beams;
using Game.Enemies;
using Game.Weapons;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Tests.Kit;

public sealed class LaserWeaponTests
{
    /// <summary>
    /// No floor here: its top would lie at y = 0, the same height as a beam fired level from the
    /// origin.
    /// </summary>
    private readonly KitWorld _k = new(floor: false);
    private readonly GunScript _gun = new() { maxCharge = 10f };
    private readonly Entity _cam;
    private readonly LaserWeapon _laser;
    private readonly LightningBolt _bolt;
    private readonly DamageProbe _enemy, _wall;

    public LaserWeaponTests()
    {
        _cam = _k.W.CreateEntity("Weapon Camera");
        _cam.Tag = "WeaponCamera";
        var boltEntity = _k.W.CreateEntity("Bolt");
        _bolt = boltEntity.AddBehaviour<LightningBolt>();
        var gun = _k.W.CreateEntity("Laser gun", _cam.Transform);
        _laser = gun.AddBehaviour<LaserWeapon>(l =>
        {
            l.gscript = _gun;
            l.laserScript = boltEntity;
            l.dps = 10f;
            l.powerTime = 1f;
            l.damageMultiplier = 20f;
            l.overheatTime = 100f;
            l.force = 3f;
        });
        var enemy = _k.Box("Enemy", new Vector3(0f, 0f, 10f), Vector3.One);
        enemy.AddBehaviour<EnemyDamageReceiver>();
        _enemy = enemy.AddBehaviour<DamageProbe>();
        _wall = _k.Box("Wall", new Vector3(0f, 0f, 20f), new Vector3(40f, 10f, 1f)).AddBehaviour<DamageProbe>();
    }

    private void Fire(float seconds)
    {
        // Rounded because a float quotient just under a whole number would lose a step in the
        // cast; 1.5 s gives 75 steps.
        int n = (int)MathF.Round(seconds / KitWorld.Dt);
        for (int i = 0; i < n; i++)
        {
            // Refills only a nearly spent charge, so a higher value set by the weapon itself is
            // not overwritten here.
            if (_gun.chargeLevel <= 0.05f) _gun.chargeLevel = 1f;
            _k.W.Step(KitWorld.Dt);
        }
    }

    /// <summary>
    /// Sets an absolute yaw: Turn(8) after Turn(5) leaves the camera at 8 degrees, not 13.
    /// </summary>
    private void Turn(float yaw) => _cam.Transform.Rotation = Rot.Euler(0f, yaw, 0f);

    [Fact]
    public void Held_on_target_the_damage_rate_grows_from_dps_to_dps_plus_the_multiplier()
    {
        Fire(1.5f);
        Assert.True(_laser.emitting && _bolt.emits);
        Assert.Same(_laser.targetObj!.Transform, _bolt.target);
        // Damage per step is the rate times 0.02: 0.02 * 10 = 0.2 at first, and 0.02 * (10 + 20) =
        // 0.6 once the time on target has reached powerTime. That time stops at 1 although the
        // beam is held for 1.5 s.
        Assert.Equal(KitWorld.Dt * 10f, _enemy.Hits[0].Damage, 4);
        Assert.Equal(KitWorld.Dt * 30f, _enemy.Hits[^1].Damage, 4);
        Assert.All(_enemy.Hits, h => Assert.True(h.PlayerMade));
        Assert.Equal(1f, _laser.timeOnTarget);
        Assert.True(_laser.hitEnemy);
        Assert.Same(_enemy.Transform, _laser.targetObj!.Transform.Parent);
    }

    [Fact]
    public void A_few_degrees_off_keep_the_end_on_the_enemy_beyond_the_lose_angle_it_jumps()
    {
        Fire(0.5f);
        var end = _laser.targetObj!.Transform;
        var onEnemy = end.Position;
        // At 5 degrees the aim passes the enemy's near face at x = 9.5 * tan 5 = 0.83, outside its
        // half width of 0.5. The beam's end still stays on the enemy, while the wall behind
        // already takes hits.
        Turn(5f);
        Fire(0.2f);
        Assert.Equal(onEnemy, end.Position);
        Assert.Same(_enemy.Transform, _laser.lastHit);
        Assert.NotEmpty(_wall.Hits);
        Turn(8f);
        Fire(0.1f);
        Assert.Same(_wall.Transform, _laser.lastHit);
        Assert.Same(_wall.Transform, end.Parent);
        // The wall is 1 thick and centred on z = 20, so its near face is at 19.5.
        Assert.Equal(19.5f, end.Position.Z, 2);
        Assert.False(_laser.hitEnemy);
    }

    [Fact]
    public void Held_until_the_heat_is_full_it_is_forced_to_its_maximum_charge_then_released_it_cools()
    {
        _laser.overheatTime = 0.5f;
        var seen = new List<float>();
        // Stops at the first step that shows the forced charge, or after 40 steps (0.8 s) without
        // one, when the Single check below fails.
        for (int i = 0; i < 40 && seen.Count == 0; i++)
        {
            if (_gun.chargeLevel <= 0.05f) _gun.chargeLevel = 1f;
            _k.W.Step(KitWorld.Dt);
            if (_gun.chargeLevel == 10f) seen.Add(_k.W.Time.Time);
        }
        // 0.5 s of heat takes 25 steps, and the forced charge shows one step later: 26 * 0.02 =
        // 0.52.
        Assert.Equal(0.52f, Assert.Single(seen), 2);
        Assert.Equal(0f, _laser.curHeat);

        // The heat was just reset to 0, so some must be built up again before cooling can be seen.
        Fire(0.3f);
        float hot = _laser.curHeat;
        _gun.chargeLevel = 0f;
        _k.W.Step(KitWorld.Dt);
        Assert.InRange(_laser.curHeat, 0f, hot);
        Assert.False(_laser.emitting);
        Assert.Null(_laser.lastHit);
        _k.Run(2f);
        Assert.Equal(0f, _laser.curHeat);
    }

    [Fact]
    public void The_designator_lock_builds_while_the_aim_holds_and_falls_back_while_it_drifts()
    {
        var floor = _k.Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(50f, 1f, 50f));
        var gun = new GunScript { minCharge = 2f, chargeLevel = 1f };
        var marker = _k.W.CreateEntity("Marker");
        var d = _k.W.CreateEntity("Designator", new Vector3(0f, 2f, 0f));
        // Pitched 30 degrees down from height 2, the aim meets the ground 4 units away (2 / sin
        // 30), well inside the lock range.
        d.Transform.Rotation = Rot.Euler(30f, 0f, 0f);
        var des = d.AddBehaviour<OrbitalDesignator>(x => { x.gscript = gun; x.designator = marker.Transform; x.lockRange = 50f; x.targetError = 3f; x.lockMax = 1f; });
        _k.Run(0.5f);
        Assert.Equal(0.1f, gun.chargeLevel);
        Assert.Equal(0f, marker.Transform.Position.Y, 3);
        Assert.InRange(des.lockTime, 0.45f, 0.55f);
        // Turned away for 0.2 s, the lock time runs backwards from about 0.5 to about 0.3 instead
        // of dropping to 0.
        d.Transform.Rotation = Rot.Euler(30f, 10f, 0f);
        _k.Run(0.2f);
        Assert.InRange(des.lockTime, 0.25f, 0.35f);
        d.Transform.Rotation = Rot.Euler(30f, 1f, 0f);
        // RunUntil returns NaN on a timeout, and NaN > 0 is false, so a lock that never comes
        // fails here.
        Assert.True(_k.RunUntil(() => des.lockedOn, 2f) > 0f);
        Assert.Equal(2f, gun.chargeLevel);
        Assert.Equal(0f, des.lockTime);
        gun.chargeLevel = 0f;
        _k.W.Step(KitWorld.Dt);
        Assert.False(des.lockedOn);
        Assert.NotNull(floor);
    }
}
