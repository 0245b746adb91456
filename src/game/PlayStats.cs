using Platform.Core;

namespace Game;

/// <summary>
/// The player's figures over a world's life, for the summary line at exit: trigger shots (a shotgun's pellets are one
/// shot), shots that struck a soldier, and kills.
/// </summary>
public sealed class PlayStats : WorldSystem
{
    public int Shots { get; private set; }
    public int Hits { get; private set; }
    public int Kills { get; private set; }

    public static PlayStats Of(World world) => world.GetSystem<PlayStats>();

    public void Shot(bool hit)
    {
        Shots++;
        if (hit) Hits++;
    }

    public void Kill() => Kills++;
}
