namespace Game.Menus;

/// <summary>The stored result of battle 6.</summary>
public sealed class ScoreMap6 : ScoreMapLabel
{
    protected override int Battle => 6;
}
