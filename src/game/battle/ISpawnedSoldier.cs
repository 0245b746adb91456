namespace Game.Battle;

/// <summary>A soldier the battle spawns: set up for the wave it comes in (the battle does not know soldier classes).</summary>
public interface ISpawnedSoldier
{
    void SetEnemy(int wave);
}
