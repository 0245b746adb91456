using Platform.Core;
using Game.Battle;

namespace Game.Enemies;

/// <summary>The class-wide names of <see cref="EnemyMap3"/> in one world (created with it, gone with it).</summary>
public sealed class EnemyMap3State
{
    public int enemyNumNow;
    public int headShooteNum;
}
