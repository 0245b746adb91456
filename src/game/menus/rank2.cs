namespace Game.Menus;

/// <summary>The leaderboard report button of battle 2.</summary>
public sealed class rank2 : RankButton
{
    protected override int Battle => 2;
}
