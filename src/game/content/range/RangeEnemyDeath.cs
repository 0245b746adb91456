using Game.EnemyAI;
using Platform.Core;

namespace Game.Content.Range;

/// <summary>A range enemy that dies leaves the wave count and the arena (its drops were thrown by then).</summary>
public sealed class RangeEnemyDeath : Behaviour
{
    public void Die(int damage)
    {
        EnemyMovement.EnemyGone(Entity);
        World.Destroy(Entity);
    }
}
