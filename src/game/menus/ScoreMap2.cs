namespace Game.Menus;

/// <summary>The stored result of battle 2.</summary>
public sealed class ScoreMap2 : ScoreMapLabel
{
    protected override int Battle => 2;
}
