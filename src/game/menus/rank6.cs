namespace Game.Menus;

/// <summary>The leaderboard report button of battle 6.</summary>
public sealed class rank6 : RankButton
{
    protected override int Battle => 6;
}
