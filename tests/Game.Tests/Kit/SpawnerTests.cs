/*
 * Tests wave spawning and the static count of living enemies that holds the next wave back. A ball
 * placed in the spawner's trigger starts the waves, and templates log each enemy with its wave
 * number and time. Killing those enemies lowers the count and lets the spawner go on. Other tests
 * run a single group through a small probe behaviour, or give the spawner lists that are too
 * short. The world helper zeroes the static count when it is built, so one test's enemies do not
 * carry over into another.
 */
using System.Numerics;
using Game.EnemyAI;
using Game.Enemies;
using Platform.Core;
using Platform.Physics;

namespace Game.Tests.Kit;

public sealed class SpawnerTests
{
    private readonly KitWorld _k = new();
    private readonly List<(Entity Enemy, int Wave, float Time)> _made = new();

    private Template EnemyTemplate(int wave) => new("Cube" + wave, w =>
    {
        var e = w.CreateEntity("Cube" + wave);
        e.AddBehaviour<EnemyDamageReceiver>(r => { r.hitPoints = 10f; r.useHitEffect = false; });
        // Enemies that stand still keep their spawn position, which the stacking check reads
        // later.
        e.AddBehaviour<EnemyMovement>(m => m.moves = false);
        _made.Add((e, wave, w.Time.Time));
        return e;
    });

    private Spawner Build(out Waypoint first)
    {
        var point = _k.W.CreateEntity("Spawn point", new Vector3(10f, 0f, 0f));
        first = _k.W.CreateEntity("First waypoint", new Vector3(0f, 0f, 10f)).AddBehaviour<Waypoint>();
        // A lambda cannot capture an out parameter, so the waypoint goes in through a local copy.
        var wp = first;
        var trigger = _k.W.CreateEntity("Spawner", new Vector3(0f, 1f, 0f));
        trigger.AddBehaviour<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(4f, 2f, 4f); });
        return trigger.AddBehaviour<Spawner>(s =>
        {
            s.spawners = [point.Transform];
            s.waypoints = [wp];
            s.waves =
            [
                new Wave { cubeSets = [new CubeSet { cubes = [EnemyTemplate(0)], amts = [2] }] },
                new Wave { cubeSets = [new CubeSet { cubes = [EnemyTemplate(1)], amts = [1] }] },
            ];
        });
    }

    private void KillAll()
    {
        foreach (var (e, _, _) in _made)
            if (e.IsAlive) e.GetBehaviour<EnemyDamageReceiver>()!.ApplyDamagePlayer(100f);
    }

    [Fact]
    public void Waves_wait_while_enemies_live_then_repeat_with_longer_pauses()
    {
        var spawner = Build(out var first);
        _k.Run(1f);
        Assert.Empty(_made);
        // The ball has no gravity, so it stays inside the trigger box.
        _k.Ball("Walker", new Vector3(0f, 1f, 0f));
        _k.Run(0.3f);
        Assert.True(spawner.spawning);
        // Wave 0: two stacked 4 units apart, 0.2 s apart, sent to the first waypoint.
        Assert.Equal(2, _made.Count);
        Assert.Equal(new Vector3(10f, 4f, 0f), _made[1].Enemy.Transform.Position);
        Assert.InRange(_made[1].Time - _made[0].Time, 0.19f, 0.23f);
        Assert.Same(first.Transform, _made[0].Enemy.GetBehaviour<EnemyMovement>()!.waypoint);
        Assert.Equal(2, EnemyMovement.enemies);

        // Ten seconds is longer than the pauses measured below, so only the two living enemies can
        // be holding wave 1 back.
        _k.Run(10f);
        Assert.Equal(2, _made.Count);
        KillAll();
        Assert.Equal(0, EnemyMovement.enemies);
        float killed = _k.W.Time.Time;
        float t1 = _k.RunUntil(() => _made.Count == 3, 10f);
        // The pause runs from the last death: 3 s plus 1 s here, and 3 s plus 2 s before the next
        // wave.
        Assert.Equal(3f + 1f, t1 - killed, 1);
        Assert.Equal(1, _made[2].Wave);

        KillAll();
        killed = _k.W.Time.Time;
        float t2 = _k.RunUntil(() => _made.Count == 4, 10f);
        Assert.Equal(3f + 2f, t2 - killed, 1);
        // Only two waves are set up, so after wave 1 the spawner returns to wave 0.
        Assert.Equal(0, _made[3].Wave);
    }

    [Fact]
    public void Enemies_gone_with_their_scene_no_longer_hold_the_count()
    {
        _k.W.RegisterScene("Spawned", w =>
        {
            var point = w.CreateEntity("Spawn point");
            // At is set on the returned probe while the scene is still being built, so it is there
            // when OnStart reads it.
            w.CreateEntity("Runner").AddBehaviour<Probe>(p => p.Set = new CubeSet { cubes = [EnemyTemplate(0)], amts = [3] }).At = point.Transform;
        });
        _k.W.LoadSceneNow("Spawned");
        _k.Run(1f);
        Assert.Equal(3, EnemyMovement.enemies);
        // One removed without dying, and a second death message for a dead one, change the count once each.
        _k.W.Destroy(_made[0].Enemy);
        // The removed enemy is counted off by the end of this step, without any damage having been
        // dealt.
        _k.W.Step(KitWorld.Dt);
        _made[1].Enemy.GetBehaviour<EnemyDamageReceiver>()!.ApplyDamagePlayer(100f);
        EnemyMovement.EnemyGone(_made[1].Enemy);
        // 3 spawned, less one removed and one killed, leaves 1; the repeated EnemyGone for the
        // dead one changes nothing.
        Assert.Equal(1, EnemyMovement.enemies);
        _k.W.RegisterScene("Empty", _ => { });
        _k.W.LoadSceneNow("Empty");
        // Loading another scene takes the last living enemy with it, and the count follows.
        Assert.Equal(0, EnemyMovement.enemies);
    }

    [Fact]
    public void Short_spawn_and_count_lists_are_skipped_not_overrun()
    {
        using var cap = new LogCapture();
        var trigger = _k.W.CreateEntity("Spawner", new Vector3(0f, 1f, 0f));
        trigger.AddBehaviour<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(4f, 2f, 4f); });
        var point = _k.W.CreateEntity("Spawn point");
        trigger.AddBehaviour<Spawner>(s =>
        {
            s.spawners = [point.Transform];
            // One spawn point serves two sets, and the first set has two cubes but one amount.
            // Only its first cube has both a place and a count, so a single enemy appears.
            s.waves = [new Wave { cubeSets = [new CubeSet { cubes = [EnemyTemplate(0), EnemyTemplate(1)], amts = [1] }, new CubeSet { cubes = [EnemyTemplate(2)], amts = [1] }] }];
        });
        _k.Ball("Walker", new Vector3(0f, 1f, 0f));
        _k.Run(1f);
        Assert.Equal(0, Assert.Single(_made).Wave);
        // No waypoints were given to the spawner, so the enemy is made without one.
        Assert.Null(_made[0].Enemy.GetBehaviour<EnemyMovement>()!.waypoint);
    }

    /// <summary>Runs one group's spawn routine on its own.</summary>
    private sealed class Probe : Behaviour
    {
        public CubeSet? Set;
        public Transform? At;
        /// <summary>
        /// Passes no waypoint and a 0.1 s interval, so three enemies are out well within the second
        /// the test runs.
        /// </summary>
        protected override void OnStart() => StartRoutine(Set!.SpawnCS(At!, null, 0.1f));
    }
}
