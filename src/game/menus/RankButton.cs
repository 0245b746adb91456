using Game.Battle;
using Game.Text;
using Platform.Core;
using Platform.Services;
using Platform.Ui;

namespace Game.Menus;

/// <summary>
/// Reports one battle's stored result to its leaderboard and shows how it went. Signed out, the same tap signs
/// the player in first and reports once the sign-in succeeds, so one tap always reports.
/// Battles 1..3 report the sum of their level bests, 4..6 their best.
/// </summary>
public abstract class RankButton : Behaviour
{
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
            Report(board);
            return;
        }
        MenuLooks.SetLabel(authenticateLabel, Texts.Get(World, TextId.Authenticating));
        board.SignIn(ok =>
        {
            if (!IsAlive) return;
            if (!ok)
            {
                MenuLooks.SetLabel(authenticateLabel, "");
                return;
            }
            MenuLooks.SetLabel(authenticateLabel, Texts.Get(World, TextId.Authenticated));
            Report(board);
        });
    }

    private void Report(ILeaderboard board)
    {
        var id = MyConst.LeaderboardOf(Battle);
        if (id == null) return;
        int score = StoredResult(Battle);
        board.ReportScore(score, id, ok =>
        {
            if (!IsAlive) return;
            MenuLooks.SetLabel(authenticateLabel, ok
                ? Texts.Get(World, TextId.Reported) + MenuLooks.Number(score)
                : Texts.Get(World, TextId.ReportFailed));
        });
    }
}
