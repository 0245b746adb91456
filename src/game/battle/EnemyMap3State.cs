namespace Game.Battle;

/// <summary>The class-wide names of the third map's soldiers (<c>EnemyMap3</c>) in one world, kept by the battle that counts them (created with it, gone with it).</summary>
public sealed class EnemyMap3State
{
    public int enemyNumNow;
    public int headShooteNum;
}
