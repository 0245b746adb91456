using Game.Battle;
using Platform.Core;

namespace Game.Autoplay;

/// <summary>
/// Puts an <see cref="AutoPlayer"/> into every battle scene that loads, so a bot plays each battle, the next level
/// and every replay. Each bot gets its own seed, drawn from <see cref="Seed"/> and the number of battles so far.
/// </summary>
public sealed class AutoplaySystem : WorldSystem
{
    public const string EntityName = "Autoplay";

    public int Seed { get; set; } = 1;

    /// <summary>Whether the bots go on to the next level or a replay after a battle ends.</summary>
    public bool PlayOn { get; set; } = true;

    /// <summary>Battle scenes the bot has been put into (a replay sets it to go on from the recorded count).</summary>
    public int Battles { get; set; }

    /// <summary>The bot of the scene now loaded, if it is a battle.</summary>
    public AutoPlayer? Bot { get; private set; }

    protected override void OnSceneLoaded(string name)
    {
        Bot = null;
        World.Get<BotPlay>().Playing = false;
        if (World.FindBehaviour<Level>() == null) return;
        int seed = unchecked(Seed * 7919 + Battles);
        Battles++;
        Bot = World.CreateEntity(EntityName).AddBehaviour<AutoPlayer>(b =>
        {
            b.seed = seed;
            b.playOn = PlayOn;
        });
        World.Get<BotPlay>().Playing = true;
        Log.Info($"autoplay: the bot plays '{name}' (seed {seed})");
    }
}
