using System.Collections;
using System.Numerics;
using Platform.Core;

namespace Game.EnemyAI;

/// <summary>One group of a wave: how many of each enemy template to spawn.</summary>
public sealed class CubeSet
{
    public Template?[] cubes = [];
    public int[] amts = [];

    /// <summary>Spawns the group at <paramref name="pos"/>, stacked 4 units apart, <paramref name="t"/> seconds after one another.</summary>
    public IEnumerator SpawnCS(Transform pos, Waypoint? w, float t)
    {
        for (int i = 0; i < cubes.Length; i++)
        {
            var template = cubes[i];
            int count = i < amts.Length ? amts[i] : 0;
            if (template == null) continue;
            for (int j = 0; j < count; j++)
            {
                if (!pos.Entity.IsAlive) yield break;
                var world = pos.Entity.World;
                var e = world.Instantiate(template, pos.Position + new Vector3(0f, 4f * j, 0f), pos.Rotation);
                var mover = e.GetBehaviour<EnemyMovement>();
                if (mover != null)
                {
                    EnemyMovement.Counted(mover);
                    mover.waypoint = w is { IsAlive: true } ? w.Transform : null;
                }
                else Log.Warning($"Spawned '{e.Name}' has no EnemyMovement: the spawner does not wait for it.");
                yield return Wait.Seconds(t);
            }
        }
    }
}
