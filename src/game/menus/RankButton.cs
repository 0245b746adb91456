using Game.Battle;
using Platform.Core;
using Platform.Services;
using Platform.Ui;

namespace Game.Menus;

/// <summary>
/// Reports one battle's stored result to its leaderboard; signs the player in first when needed (that tap reports
/// nothing, the next one does). Battles 1..3 report the sum of their level bests, 4..6 their best.
/// </summary>
public abstract class RankButton : Behaviour
{
    public const string Authenticating = "Authenticating........";
    public const string Authenticated = "Authenticated";

    public UiLabel? authenticateLabel;

    /// <summary>The battle number 1..6 this button reports.</summary>
    protected abstract int Battle { get; }

    protected override void OnStart() => ButtonSound.Apply(this);

    /// <summary>The stored result of a battle, never below 0.</summary>
    public static int StoredResult(int battle) => battle <= 3 ? StoredProgress.Total(battle) : StoredProgress.DeadBest(battle);

    public void OnClick()
    {
        var board = ServiceHub.Leaderboard;
        if (board.IsSignedIn)
        {
            var id = MyConst.LeaderboardOf(Battle);
            if (id != null) board.ReportScore(StoredResult(Battle), id, null);
            return;
        }
        MenuLooks.SetLabel(authenticateLabel, Authenticating);
        var label = authenticateLabel;
        board.SignIn(ok => MenuLooks.SetLabel(label, ok ? Authenticated : ""));
    }
}
