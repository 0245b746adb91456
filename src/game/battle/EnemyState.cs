namespace Game.Battle;

/// <summary>The class-wide names of the battle's soldiers (<c>Enemy</c>) in one world, kept by the battle that counts them (created with it, gone with it).</summary>
public sealed class EnemyState
{
    public int enemyNumNow;
    public int headShooteNum;
}
