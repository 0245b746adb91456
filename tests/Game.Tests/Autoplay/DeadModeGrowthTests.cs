using Game.Autoplay;
using Game.Battle;
using Game.Content;
using Platform.Core;
using Platform.Storage;

namespace Game.Tests.Autoplay;

/// <summary>
/// Dead mode never ends, so nothing a wave leaves behind may pile up: after hundreds of waves the world holds as
/// many entities and behaviours, and the heap as many bytes, as after the first few.
/// </summary>
[Trait("Slow", "1")]
public sealed class DeadModeGrowthTests : Game.Tests.Battle.BattleTestBase
{
    private readonly record struct Sample(int Wave, int Entities, int Behaviours, int Drawn, long Heap)
    {
        public override string ToString() => $"wave {Wave}: {Entities} entities, {Behaviours} behaviours, {Drawn} renderers and particle systems, {Heap / 1e6:F1} MB";
    }

    /// <summary>Taken when the shop opens: every soldier of the wave is down, so waves compare like with like.</summary>
    private static Sample Take(World world, int wave)
    {
        int behaviours = 0;
        foreach (var e in world.Entities) behaviours += e.Behaviours.Count;
        var drawing = world.GetSystem<Platform.Rendering.RenderWorld>();
        int drawn = drawing.MeshRenderers.Count + drawing.ParticleSystems.Count;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        return new Sample(wave, world.Entities.Count, behaviours, drawn, GC.GetTotalMemory(forceFullCollection: true));
    }

    [Fact]
    public void Three_hundred_waves_of_dead_mode_leave_the_world_as_big_as_the_first_twenty()
    {
        var world = new World(7);
        Prefs.UseMemory();
        StoredProgress.AddGun(1);
        StoredProgress.AddMoney(6000);
        MyDefine.mapID = 4;
        MyDefine.nowLevel = 1;
        // The bot must live through every wave; it still shoots, buys and walks as in any battle.
        Game.Damage.PlayerHealth.invulnerable = true;
        Scenes.RegisterAll(world);
        world.GetSystem<AutoplaySystem>().Seed = 7;
        world.LoadSceneNow(MyDefine.SceneOf(4)!);
        var level = Level.theLevel!;

        Sample? early = null, late = null;
        var peak = new Sample(0, 0, 0, 0, 0);
        bool buying = false;
        // About 21 simulated seconds a wave; the cap only stops a bot that got stuck.
        for (long frame = 0; frame < 60L * 30 * 300 && late == null; frame++)
        {
            world.Step(1f / 60f);
            if (MyDefine.isBuying == buying) continue;
            buying = MyDefine.isBuying;
            if (!buying) continue;
            var s = Take(world, level.wave);
            if (s.Wave == 20) early = s;
            else if (s.Wave >= 300) late = s;
            if (s.Wave > 20 && s.Entities > peak.Entities) peak = s;
        }

        Assert.True(early != null && late != null, $"the bot reached wave {level.wave} only");
        var (a, b) = (early.Value, late.Value);
        string seen = $"{a}; {b}; most entities at {peak}";
        // What is left at a shop varies by a few fallen bodies and shells; one entity left over per wave would add 280.
        Assert.True(b.Entities <= a.Entities + 150, seen);
        Assert.True(peak.Entities <= a.Entities + 300, seen);
        // Every behaviour of a live entity is a hook run each frame: the frame costs as much at wave 300.
        Assert.True(b.Behaviours <= a.Behaviours + 150, seen);
        // And what the window draws each frame: every renderer and particle system is visited.
        Assert.True(b.Drawn <= a.Drawn + 150, seen);
        Assert.True(b.Heap <= a.Heap + 1_500_000, seen);
    }
}
