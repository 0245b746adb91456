using Platform.Core;

namespace Game.Enemies;

/// <summary>The soldier of map 3. For now only its counters and the strength call of wave soldiers.</summary>
public class EnemyMap3 : Behaviour
{
    /// <summary>Living soldiers of map 3.</summary>
    public static int enemyNumNow;

    /// <summary>Kept at 0; nothing counts with it.</summary>
    public static int headShooteNum;

    public virtual void SetEnemy(int strength) { }
}
