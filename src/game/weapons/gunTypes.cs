namespace Game.Weapons;

/// <summary>How a gun delivers its shot.</summary>
public enum gunTypes
{
    /// <summary>Instant bullets along a ray.</summary>
    hitscan = 0,
    /// <summary>Spawns projectile bodies.</summary>
    launcher = 1,
    /// <summary>A swing that arms a hit box.</summary>
    melee = 2,
    /// <summary>A continuous particle spray.</summary>
    spray = 3,
}
