using Platform.Core;

namespace Game.Weapons;

/// <summary>
/// Pulling the gun back from a wall in front of the player. The battles carry none, so only the class-wide state
/// the guns and the holder read is here: nothing is in the way and aiming is allowed.
/// </summary>
public sealed class Avoidance : Behaviour
{
    /// <summary>The gun is pulled back from a wall: no firing, reloading or switching.</summary>
    public static bool collided;

    /// <summary>Aiming down the sights is allowed (true from the start, not only after a first wall contact).</summary>
    public static bool canAim = true;

    public static void ResetClassWide()
    {
        collided = false;
        canAim = true;
    }
}
