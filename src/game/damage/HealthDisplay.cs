using Platform.Core;

namespace Game.Damage;

/// <summary>A health display on the player: it only holds the player's health.</summary>
public sealed class HealthDisplay : Behaviour
{
    public PlayerHealth? healthScript;

    protected override void OnStart() => healthScript = GetBehaviour<PlayerHealth>();
}
