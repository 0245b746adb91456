using Platform.Physics;

namespace Game.Explosives;

/// <summary>The layers the explosives, beams and generic enemies test.</summary>
internal static class KitLayers
{
    /// <summary>The player's layer (the weapon holder's `playerLayer`).</summary>
    public const int Player = 8;

    /// <summary>Lock-on, beam and designator rays: every layer but the player's and "ignore ray casts".</summary>
    public const int AimMask = ~((1 << Player) | (1 << PhysicsWorld.IgnoreRaycastLayer));
}
