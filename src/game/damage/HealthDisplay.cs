using Platform.Core;

namespace Game.Damage;

/// <summary>A health display on the player: it only holds the player's health.</summary>
public sealed class HealthDisplay : Behaviour
{
    public PlayerHealth? healthScript;

    // Taken on creation as well: the gun keeps its display off, and a behaviour that is off has no first frame.
    protected override void OnCreate() => healthScript = GetBehaviour<PlayerHealth>();

    protected override void OnStart() => healthScript ??= GetBehaviour<PlayerHealth>();
}
