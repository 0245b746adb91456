namespace Game.Weapons;

/// <summary>What a gun's spare <c>clips</c> count.</summary>
public enum ammoTypes
{
    /// <summary>Spare magazines.</summary>
    byClip = 0,
    /// <summary>Spare cartridges.</summary>
    byBullet = 1,
}
