namespace Game.Battle;

/// <summary>Whether a bot plays the battle now loaded (nobody is at the window); the autoplay layer sets it.</summary>
public sealed class BotPlay
{
    public bool Playing;
}
