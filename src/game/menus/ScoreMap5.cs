namespace Game.Menus;

/// <summary>The stored result of battle 5.</summary>
public sealed class ScoreMap5 : ScoreMapLabel
{
    protected override int Battle => 5;
}
