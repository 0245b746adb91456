using Game.Demo;

namespace Game.Tests.Battle;

/// <summary>
/// A battle scene loaded again (the next level, or Replay after a loss) puts back the entities it kept from its last
/// load. It must be the battle a fresh build gives: the same seeded battle played by the bot through two loads, once
/// building every load and once keeping the scene, holds the same entities and fields right after each load and
/// hashes the same every frame.
/// </summary>
[Trait("Slow", "1")]
public sealed class SceneReloadTests : BattleTestBase
{
    private const float Dt = 1f / 60f;
    private const int Loads = 2, AfterFrames = 600, MaxFrames = 60 * 900;

    private sealed record Run(List<List<string>> Dumps, List<ulong> Hashes, int Reuses, int Loads);

    private static Run Play(int battle, bool invulnerable, bool keep)
    {
        var world = BotBattle(battle, seed: 17, invulnerable, reuseScenes: keep);
        int firstLoads = world.SceneLoads, after = -1;
        var dumps = new List<List<string>>();
        var hashes = new List<ulong>();
        for (int f = 0; f < MaxFrames && after < AfterFrames; f++)
        {
            int loads = world.SceneLoads;
            world.Step(Dt);
            if (after >= 0) after++;
            if (world.SceneLoads != loads)
            {
                dumps.Add(WorldDump.Of(world));
                if (world.SceneLoads - firstLoads == Loads) after = 0;
            }
            hashes.Add(StateHash.Of(world));
        }
        world.Quit();
        return new Run(dumps, hashes, world.SceneReuses, world.SceneLoads - firstLoads);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(1, false)]
    [InlineData(4, false)]
    [InlineData(5, false)]
    [InlineData(6, false)]
    public void A_battle_loaded_again_with_its_kept_scene_plays_as_one_built_afresh(int battle, bool invulnerable)
    {
        var fresh = Play(battle, invulnerable, keep: false);
        var kept = Play(battle, invulnerable, keep: true);
        Assert.True(fresh.Loads == Loads, $"battle {battle}: {fresh.Loads} loads in {MaxFrames / 60} s, not {Loads}");
        Assert.Equal(0, fresh.Reuses);
        Assert.True(kept.Reuses == Loads, $"battle {battle}: {kept.Reuses} of {Loads} loads kept the scene");
        for (int l = 0; l < Loads; l++)
        {
            var diffs = WorldDump.Differences(fresh.Dumps[l], kept.Dumps[l], 400);
            Assert.True(diffs.Count == 0, $"battle {battle}, load {l + 1}: the kept scene differs from a fresh one:\n" + string.Join("\n", diffs));
        }
        Assert.Equal(fresh.Hashes.Count, kept.Hashes.Count);
        int at = fresh.Hashes.Zip(kept.Hashes).TakeWhile(p => p.First == p.Second).Count();
        Assert.True(at == fresh.Hashes.Count, $"battle {battle}: the state hash parts at frame {at + 1}");
    }

    /// <summary>
    /// The player leaves a battle for the menu, changes the settings a battle reads (language, field of view, invert
    /// look, look speed, volume) and plays again, the same battle or the same map in the other mode: the kept scene must
    /// take them up as a fresh build does.
    /// </summary>
    private static Run PlayWithSettingsChanged(int battle, int next, bool keep)
    {
        var world = BotBattle(battle, seed: 23, invulnerable: true, level: 3, reuseScenes: keep);
        var dumps = new List<List<string>>();
        var hashes = new List<ulong>();
        for (int f = 0; f < 300; f++) world.Step(Dt);
        world.LoadSceneNow(Game.Menus.MenuScenes.Menu);
        for (int f = 0; f < 30; f++) world.Step(Dt);
        world.GetSystem<Game.Text.TextState>().Choose(Game.Text.Language.Chinese);
        Platform.Storage.Prefs.SetInt(PrefKeys.Fov, 90);
        StoredProgress.SetInvertLook(true);
        Platform.Storage.Prefs.SetFloat(PrefKeys.RValue, 0.8f);
        Platform.Storage.Prefs.SetFloat(PrefKeys.EffectsVolume, 0.3f);
        // The same map in the other mode is the same scene.
        MyDefine.mapID = next;
        world.LoadSceneNow(MyDefine.SceneOf(next)!);
        // Once the first soldiers have started (a pooled soldier looks up the player's points then).
        for (int f = 0; f < 10; f++) world.Step(Dt);
        dumps.Add(WorldDump.Of(world));
        for (int f = 0; f < AfterFrames; f++)
        {
            world.Step(Dt);
            hashes.Add(StateHash.Of(world));
        }
        dumps.Add(WorldDump.Of(world));
        world.Quit();
        return new Run(dumps, hashes, world.SceneReuses, 0);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(6, 6)]
    [InlineData(1, 4)]
    [InlineData(4, 1)]
    [InlineData(5, 2)]
    [InlineData(3, 6)]
    public void A_battle_played_again_after_the_settings_changed_takes_them_up_like_a_fresh_build(int battle, int next)
    {
        var fresh = PlayWithSettingsChanged(battle, next, keep: false);
        var kept = PlayWithSettingsChanged(battle, next, keep: true);
        Assert.Equal(0, fresh.Reuses);
        Assert.Equal(1, kept.Reuses);
        for (int l = 0; l < fresh.Dumps.Count; l++)
        {
            var diffs = WorldDump.Differences(fresh.Dumps[l], kept.Dumps[l], 400);
            Assert.True(diffs.Count == 0, $"battle {battle} then {next}, dump {l + 1}: the kept scene differs from a fresh one:\n" + string.Join("\n", diffs));
        }
        int at = fresh.Hashes.Zip(kept.Hashes).TakeWhile(p => p.First == p.Second).Count();
        Assert.True(at == fresh.Hashes.Count, $"battle {battle} then {next}: the state hash parts at frame {at + 1}");
    }
}
