using Platform.Core;

namespace Game.Player;

/// <summary>A sprint display on the player: it only holds the player's sprint.</summary>
public sealed class SprintDisplayPlayer : Behaviour
{
    public PlayerSprint? sprintScript;

    // Taken on creation as well: the gun keeps its display off, and a behaviour that is off has no first frame.
    protected override void OnCreate() => sprintScript = GetBehaviour<PlayerSprint>();

    protected override void OnStart() => sprintScript ??= GetBehaviour<PlayerSprint>();
}
