using Game;
using Game.Autoplay;
using Game.Content;
using Platform.Core;
using Platform.Storage;

namespace Bench;

/// <summary>A battle at level 45 loaded for a benchmark: the bot plays with a fixed seed and the player is kept alive.</summary>
internal static class BenchBattle
{
    public static World Load(int battle)
    {
        // As the game does at start: the type-check cache's last growth would otherwise land in a measured frame.
        CastCacheWarmer.Fill();
        Prefs.UseMemory();
        var world = new World(5);
        // The world owns these names: set once it exists (set before, they went to another world and the battle
        // ran at its default level).
        MyDefine.mapID = battle;
        MyDefine.nowLevel = 45;
        Game.Damage.PlayerHealth.invulnerable = true;
        Scenes.RegisterAll(world);
        world.GetSystem<AutoplaySystem>().Seed = 5;
        world.LoadSceneNow(MyDefine.SceneOf(battle)!);
        return world;
    }
}
