namespace Game.Menus;

/// <summary>The leaderboard report button of battle 5.</summary>
public sealed class rank5 : RankButton
{
    protected override int Battle => 5;
}
