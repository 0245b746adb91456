using Game.Autoplay;
using Game.Battle;
using Game.Content;
using Platform.Core;
using Platform.Storage;

namespace Game.Tests.Battle;

/// <summary>What a battle earns reaches the disk when the battle ends, not only at the next timed save.</summary>
public sealed class ProgressSaveTests : BattleTestBase
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sandline-progress-" + Guid.NewGuid().ToString("N"));

    public override void Dispose()
    {
        Prefs.Current.WaitForWrites();
        Prefs.UseMemory();
        Game.Damage.PlayerHealth.invulnerable = false;
        try { Directory.Delete(_dir, true); } catch (IOException) { }
        base.Dispose();
    }

    [Fact]
    public void A_won_level_is_on_the_disk_at_the_end_of_the_winning_frame()
    {
        var world = new World(3);
        var store = Prefs.UseFolder(_dir);
        StoredProgress.AddGun(1);
        MyDefine.mapID = 1;
        MyDefine.nowLevel = 1;
        Game.Damage.PlayerHealth.invulnerable = true;
        // Only checkpoints save in this test: the timed save would come too late to tell.
        world.GetSystem<PrefsSaver>().Interval = 1e6f;
        Scenes.RegisterAll(world);
        world.GetSystem<AutoplaySystem>().Seed = 3;
        world.LoadSceneNow(MyDefine.SceneOf(1)!);
        var level = Level.theLevel!;

        for (int i = 0; i < 60 * 300 && !level.isLevelUp; i++) world.Step(1f / 60f);
        Assert.True(level.isLevelUp, "the bot did not win level 1");
        store.WaitForWrites();
        var onDisk = PreferenceStore.Open(_dir);
        Assert.Equal(2, onDisk.GetInt(PrefKeys.BlockIdMap(1)));
        Assert.Equal(StoredProgress.Money(), Math.Max(0, onDisk.GetInt(PrefKeys.money)));
    }
}
