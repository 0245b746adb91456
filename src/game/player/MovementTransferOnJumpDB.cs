namespace Game.Player;

/// <summary>What happens to a moving platform's motion when the player leaves it.</summary>
public enum MovementTransferOnJumpDB
{
    /// <summary>Platform motion is dropped on leaving it.</summary>
    None = 0,
    /// <summary>The platform's velocity is added once on leaving.</summary>
    InitTransfer = 1,
    /// <summary>Added on leaving and carried on as part of the wished velocity in the air.</summary>
    PermaTransfer = 2,
    /// <summary>The player keeps following the platform's motion even in the air.</summary>
    PermaLocked = 3,
}
