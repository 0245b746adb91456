namespace Game.Explosives;

/// <summary>The player's own explosion: one shake for the player (a small one when he is out of reach).</summary>
public sealed class explosion_002Dplayer : Explosion
{
    public explosion_002Dplayer() => minShake = 0.01f;

    protected override bool PlayerMade => true;
    protected override bool ShakeOnlyPlayerTag => true;
}
