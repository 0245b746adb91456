/*
 * Runs seeded bot battles and, after every step, compares StateHash.Of with a reference hash that
 * WholeWorld builds by walking the entity list. WholeWorld folds in the frame count, the player,
 * the level, and then the living soldiers and input items, through Mix overloads that all end in
 * the one taking a long. A hash of this kind depends on order, so a change to which fields
 * StateHash reads, or in what order, must be mirrored in WholeWorld or the comparison fails.
 */
using Game.Battle;
using Game.Damage;
using Game.Demo;
using Game.Enemies;
using Game.Input;
using Platform.Core;

namespace Game.Tests.Demo;

/// <summary>
/// The hash reads only the entities its index keeps: frame by frame it must equal the hash of a walk of the whole
/// world, while soldiers spawn from the pool, die, are parked and reused, and levels load.
/// </summary>
[Trait("Slow", "1")]
public sealed class StateHashIndexTests : Game.Tests.Battle.BattleTestBase
{
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(6)]
    public void The_indexed_hash_equals_a_walk_of_the_whole_world_every_frame(int battle)
    {
        var world = BotBattle(battle, seed: 7, invulnerable: false);
        int loads = world.SceneLoads, kills = 0;
        // 9000 steps of 1/60 s, or 150 s of battle. Comparing in every frame makes the failure
        // message name the first frame where the two hashes part.
        for (int f = 0; f < 60 * 150; f++)
        {
            world.Step(1f / 60f);
            ulong want = WholeWorld(world);
            Assert.True(want == StateHash.Of(world), $"frame {f}: the index missed or misordered what a walk hashes");
            kills = Math.Max(kills, PlayStats.Of(world).Kills);
        }
        // A run without a death would pass without exercising the removal of a soldier, so it
        // counts as a failure.
        Assert.True(kills > 0, "nobody fell: the index was never tested on a death");
        Assert.True(world.SceneLoads > loads || battle > 3, "battles 1-3 at level 45 go on to the next level within the time");
    }

    /// <summary>The hash as a walk of every entity in the world's order.</summary>
    private static ulong WholeWorld(World world)
    {
        // The start value and the multiplier in Mix are the standard 64-bit FNV-1a constants.
        ulong h = 14695981039346656037UL;
        Mix(ref h, world.Time.FrameCount);
        var player = world.FindWithTag("Player");
        if (player != null)
        {
            Mix(ref h, player.Transform.Position);
            Mix(ref h, player.Transform.Rotation);
            var health = player.GetBehaviour<PlayerHealth>();
            if (health != null) Mix(ref h, health.health);
        }
        var level = world.FindBehaviour<Level>();
        if (level != null)
        {
            Mix(ref h, world.Get<LevelState>().scoreInThisLevel);
            Mix(ref h, level.theTimeLeft);
            Mix(ref h, level.usalKillNum);
            Mix(ref h, level.headShootNum);
            Mix(ref h, level.wave);
            Mix(ref h, level.addLifeNum);
            // Packs two flags into one number: level up alone gives 1, a dead player alone 2, both
            // 3.
            Mix(ref h, (level.isLevelUp ? 1 : 0) | (level.IsPlayerDead ? 2 : 0));
        }
        foreach (var e in world.Entities)
        {
            if (!e.IsAlive) continue;
            foreach (var b in e.Behaviours)
                switch (b)
                {
                    case Soldier s when s.IsAlive:
                        Mix(ref h, e.Transform.Position);
                        Mix(ref h, e.Transform.Rotation);
                        Mix(ref h, s.life);
                        Mix(ref h, s.isDie ? 1 : 0);
                        // Other soldier types have no phase to read here and add no characters.
                        foreach (char c in s switch { Enemy en => en.Phase, EnemyMap3 m3 => m3.Phase, _ => "" }) Mix(ref h, (int)c);
                        break;
                    case InputItem item when item.IsAlive:
                        Mix(ref h, item.axis);
                        Mix(ref h, (item.got ? 1 : 0) | (item.down ? 2 : 0) | (item.up ? 4 : 0));
                        break;
                }
        }
        return h;
    }

    /// <summary>
    /// Feeds eight bytes, lowest first, whatever the source type. An int is widened with its sign,
    /// so -1 becomes eight 0xFF bytes.
    /// </summary>
    private static void Mix(ref ulong h, long v)
    {
        for (int i = 0; i < 8; i++) h = (h ^ (byte)(v >> (8 * i))) * 1099511628211UL;
    }

    private static void Mix(ref ulong h, int v) => Mix(ref h, (long)v);
    /// <summary>
    /// Mixes the exact bits, so even the smallest drift shows. Every NaN is mixed as -1, because
    /// NaNs can differ in their bits.
    /// </summary>
    private static void Mix(ref ulong h, float v) => Mix(ref h, float.IsNaN(v) ? -1 : BitConverter.SingleToInt32Bits(v));
    private static void Mix(ref ulong h, System.Numerics.Vector3 v) { Mix(ref h, v.X); Mix(ref h, v.Y); Mix(ref h, v.Z); }
    private static void Mix(ref ulong h, System.Numerics.Quaternion q) { Mix(ref h, q.X); Mix(ref h, q.Y); Mix(ref h, q.Z); Mix(ref h, q.W); }
}
