namespace Game.Damage;

/// <summary>The typed "ApplyDamage" argument: how much, and whether the player dealt it. Sent as a struct, so a
/// hit allocates nothing (the (damage, player-made) array form is still read by every receiver).</summary>
public readonly record struct DamageHit(float Damage, bool PlayerMade);
