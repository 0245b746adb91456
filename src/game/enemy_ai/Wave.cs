namespace Game.EnemyAI;

/// <summary>One wave of a spawner: its groups, each spawned at the spawn point of the same index.</summary>
public sealed class Wave
{
    public CubeSet[] cubeSets = [];
}
