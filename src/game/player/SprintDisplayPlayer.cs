using Platform.Core;

namespace Game.Player;

/// <summary>A sprint display on the player: it only holds the player's sprint.</summary>
public sealed class SprintDisplayPlayer : Behaviour
{
    public PlayerSprint? sprintScript;

    protected override void OnStart() => sprintScript = GetBehaviour<PlayerSprint>();
}
