namespace Game.Text;

/// <summary>The languages the game's texts come in; stored as "zh" and "en".</summary>
public enum Language
{
    English,
    Chinese,
}
