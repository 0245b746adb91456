namespace Game.Menus;

/// <summary>The stored result of battle 1.</summary>
public sealed class ScoreMap1 : ScoreMapLabel
{
    protected override int Battle => 1;
}
