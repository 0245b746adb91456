/*
 * Raises the two kill popups in a played battle, confirms that both are drawn, then wins the level
 * and confirms that the win panel is drawn without them. Texts are looked up in the draw list,
 * where a negative index means absent, so the test judges what reaches the screen and not which
 * entities exist.
 */
using Game.Battle;
using Game.Enemies;
using Game.Tests.Input;
using Game.Text;
using Platform.Ui;

namespace Game.Tests.Battle;

/// <summary>The last kill's head-shot banner and coin popup, and the win panel that follows it.</summary>
public sealed class PopupUnderPanelTests
{
    [Fact]
    public void The_head_shot_and_coin_popups_show_in_play_and_are_not_drawn_over_the_win_panel()
    {
        using var b = new PlayedBattle();
        string head = Texts.Get(b.World, TextId.HeadShot), coins = Texts.Get(b.World, TextId.Coins150);
        var ui = b.World.GetSystem<UiSystem>();

        // A head-shot kill: the banner and the coins over the soldier.
        b.World.FindBehaviour<headShoot>()!.OneShow();
        // Six units straight ahead of the player keeps the popup in view; l3 is the kind whose
        // text is Coins150.
        ScoreLabel.theScoreLabel!.Show(b.Player.Transform.Position + b.Player.Transform.Forward * 6f, "l3");
        b.Run(0.1);
        var list = ui.BuildWidgetDrawList();
        Assert.True(list.IndexOfText(head) >= 0, "no head-shot banner in play");
        Assert.True(list.IndexOfText(coins) >= 0, "no coin popup in play");

        // Setting the flag is enough to win: the level opens the panel in a following frame.
        b.Level.isLevelUp = true;
        b.Run(0.1);
        Assert.True(b.IsOpen("WinPanel"), "the win panel did not open");
        list = ui.BuildWidgetDrawList();
        Assert.True(list.IndexOfText(Texts.Get(b.World, TextId.LevelClear)) >= 0, "the win panel is not drawn");
        Assert.True(list.IndexOfText(head) < 0, "the head-shot banner is drawn over the win panel");
        Assert.True(list.IndexOfText(coins) < 0, "the coin popup is drawn over the win panel");
        // At least one drawn item belongs to a modal panel.
        Assert.True(list.FirstModal < list.Count);
    }
}
