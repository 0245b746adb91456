using System.Collections;
using Platform.Core;
using Platform.Physics;

namespace Game.EnemyAI;

/// <summary>
/// A trigger that, first touched, fills the level with generic enemies in endless repeating waves: a wave starts
/// when every generic enemy is dead, <see cref="spawnDelay"/> + the wave number seconds after the last one ended.
/// </summary>
public sealed class Spawner : Behaviour, ITriggerReceiver
{
    public Wave[] waves = [];
    public Transform?[] spawners = [];
    public Waypoint?[] waypoints = [];
    public float spawnDelay = 3f;
    public float spawnTime = 0.2f;
    public int curWave;
    public bool spawning;

    public void OnTriggerEnter(Collider other)
    {
        if (spawning) return;
        spawning = true;
        StartRoutine(RunWaves());
    }

    private IEnumerator RunWaves()
    {
        while (true)
        {
            if (waves.Length == 0) yield break;
            if (curWave < 0 || curWave >= waves.Length) curWave = 0;
            var sets = waves[curWave]?.cubeSets ?? [];
            for (int i = 0; i < sets.Length; i++)
            {
                var at = i < spawners.Length ? spawners[i] : null;
                if (sets[i] == null || at == null || !at.Entity.IsAlive)
                {
                    Log.Warning($"Spawner '{Entity.Name}': no spawn point for group {i} of wave {curWave}.");
                    continue;
                }
                StartRoutine(sets[i].SpawnCS(at, i < waypoints.Length ? waypoints[i] : null, spawnTime));
            }
            while (EnemyMovement.enemies > 0) yield return Wait.PhysicsStep;
            curWave++;
            yield return Wait.Seconds(spawnDelay + curWave);
            if (curWave >= waves.Length) curWave = 0;
        }
    }
}
