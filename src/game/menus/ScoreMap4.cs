namespace Game.Menus;

/// <summary>The stored result of battle 4.</summary>
public sealed class ScoreMap4 : ScoreMapLabel
{
    protected override int Battle => 4;
}
