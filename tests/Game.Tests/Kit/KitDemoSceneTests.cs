/*
 * Loads the demo scene by name and runs it with no input, then compares it with its starting
 * state. Enemy positions and the barrel count are taken before the first step, since both change
 * as the scene plays.
 */
using System.Numerics;
using Game.Content;
using Game.Content.Kit;
using Game.EnemyAI;
using Platform.Core;
using Platform.Rendering;

namespace Game.Tests.Kit;

public sealed class KitDemoSceneTests
{
    [Fact]
    public void In_five_seconds_the_enemies_walk_and_hit_the_player_barrels_blow_up_and_the_beam_crackles()
    {
        var w = new World(4);
        Scenes.RegisterAll(w);
        w.LoadSceneNow(KitDemoScene.Name);
        var enemies = w.FindBehaviours<EnemyMovement>();
        var start = Array.ConvertAll(enemies, e => e.Transform.Position);
        int barrels = w.FindBehaviours<ExplosiveBarrel>().Length;
        // 300 steps of 1/60 s make the five seconds.
        for (int i = 0; i < 300; i++) w.Step(1f / 60f);

        Assert.Equal(3, enemies.Length);
        for (int i = 0; i < enemies.Length; i++)
            Assert.True(Vector3.Distance(start[i], enemies[i].Transform.Position) > 2f, enemies[i].Name + " walked");
        Assert.True(w.FindWithTag("Player")!.GetBehaviour<DemoPlayer>()!.hits > 0, "the player was hit");
        // Barrels that blew up are no longer found in the world, so a smaller count shows the
        // explosions.
        Assert.True(w.FindBehaviours<ExplosiveBarrel>().Length < barrels, "barrels blew up");
        Assert.Equal(60, w.Find("Lightning")!.GetBehaviour<ParticleSystem>()!.ParticleCount);
    }
}
