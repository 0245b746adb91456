namespace Game.Menus;

/// <summary>The leaderboard report button of battle 1.</summary>
public sealed class rank1 : RankButton
{
    protected override int Battle => 1;
}
