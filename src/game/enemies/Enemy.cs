using Platform.Core;

namespace Game.Enemies;

/// <summary>
/// The soldier of maps 1 and 2. For now it only carries the living-soldier counters and the strength call the
/// battle controller makes on wave soldiers; the fighting cycle comes with the soldiers themselves.
/// </summary>
public class Enemy : Behaviour
{
    /// <summary>Living soldiers of maps 1 and 2.</summary>
    public static int enemyNumNow;

    /// <summary>Kept at 0; nothing counts with it.</summary>
    public static int headShooteNum;

    /// <summary>Sets the soldier's strength from a level or wave number.</summary>
    public virtual void SetEnemy(int strength) { }
}
