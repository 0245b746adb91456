namespace Game.Menus;

/// <summary>The stored result of battle 3.</summary>
public sealed class ScoreMap3 : ScoreMapLabel
{
    protected override int Battle => 3;
}
