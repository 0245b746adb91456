namespace Game.Menus;

/// <summary>The leaderboard report button of battle 3.</summary>
public sealed class rank3 : RankButton
{
    protected override int Battle => 3;
}
