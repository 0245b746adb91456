using Platform.Core;
using System.Numerics;
using Game.Battle;

namespace Game.Enemies;

/// <summary>The class-wide names of <see cref="Enemy"/> in one world (created with it, gone with it).</summary>
public sealed class EnemyState
{
    public int enemyNumNow;
    public int headShooteNum;
}
