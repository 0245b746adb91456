namespace Game.Menus;

/// <summary>The leaderboard report button of battle 4.</summary>
public sealed class rank4 : RankButton
{
    protected override int Battle => 4;
}
