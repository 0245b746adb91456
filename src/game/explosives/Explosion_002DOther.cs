namespace Game.Explosives;

/// <summary>An explosion not made by the player: it shakes the camera for every collider on the player's layer.</summary>
public sealed class Explosion_002DOther : Explosion
{
    protected override bool PlayerMade => false;
    protected override bool ShakeOnlyPlayerTag => false;
}
