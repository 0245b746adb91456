using Game.Battle;
using Platform.Core;

namespace Game.Tests.Battle;

/// <summary>
/// What play allocates outside the fighting itself, once each has happened once: the shop between dead-mode waves
/// (opening, purchases, closing, the next wave), a won level's panel and its next level, a player's death, the fail
/// panel and the battle played again. The bot plays each battle at level 45; only the frame that switches scene
/// and the new scene's first frame (a load) are left out. Not one byte.
/// </summary>
[Trait("Slow", "1")]
[Collection(Game.Tests.AllocationCounts.Name)]
public sealed class BetweenFightsAllocationTests : BattleTestBase
{
    private const float Dt = 1f / 60f;

    /// <summary>What the measured stretch of play went through.</summary>
    private sealed class Seen
    {
        public int ShopFrames, WinFrames, Loads, Deaths, Frames;
        public long Bytes;
        public readonly List<string> Allocating = new();

        public bool Has(bool shop, bool win, bool deaths) =>
            (!shop || ShopFrames > 0) && (!win || WinFrames > 0) && (!deaths || Deaths > 0) && Loads > 0;

        public override string ToString() =>
            $"{Bytes} bytes over {Frames} frames (shop {ShopFrames}, win {WinFrames}, deaths {Deaths}, loads {Loads}); " +
            string.Join(", ", Allocating.Take(12));
    }

    /// <summary>Steps until <paramref name="seen"/> has all that is asked (or the time is up), counting the bytes.</summary>
    private static Seen Play(World world, float seconds, bool shop, bool win, bool deaths, bool measure)
    {
        var seen = new Seen();
        int settled = -1;
        bool wasDead = false;
        // It stops on a frame of play, never between a load and the new scene's first frame.
        for (int i = 0; i < (int)(seconds / Dt) && !(seen.Has(shop, win, deaths) && seen.Frames > 600 && i > settled + 1); i++)
        {
            int loads = world.SceneLoads;
            long before = GC.GetAllocatedBytesForCurrentThread();
            world.Step(Dt);
            long d = GC.GetAllocatedBytesForCurrentThread() - before;
            if (world.SceneLoads != loads)
            {
                seen.Loads++;
                settled = i + 1;
                wasDead = false;
                continue;
            }
            if (i <= settled) continue;
            var level = Level.theLevel;
            if (MyDefine.isBuying) seen.ShopFrames++;
            if (level is { isLevelUp: true }) seen.WinFrames++;
            bool dead = level is { IsPlayerDead: true };
            if (dead && !wasDead) seen.Deaths++;
            wasDead = dead;
            seen.Frames++;
            if (!measure) continue;
            seen.Bytes += d;
            if (d > 0)
                seen.Allocating.Add($"frame {i} {d} B{(MyDefine.isBuying ? " shop" : "")}{(level is { isLevelUp: true } ? " win" : "")}{(dead ? " dead" : "")}");
        }
        return seen;
    }

    [Theory]
    // battle, invulnerable, then what the stretch must go through: a player who cannot die wins battle 1's levels
    // one after another; the others end with the player dead or out of time and are played again, the dead-mode
    // ones with the shop open between waves.
    [InlineData(1, true, false, true, false)]
    [InlineData(1, false, false, false, true)]
    [InlineData(2, false, false, false, true)]
    [InlineData(3, false, false, false, true)]
    [InlineData(4, false, true, false, true)]
    [InlineData(5, false, true, false, true)]
    [InlineData(6, false, true, false, true)]
    public void Shops_won_levels_deaths_and_battles_played_again_allocate_nothing_once_each_has_happened(int battle,
        bool invulnerable, bool shop, bool win, bool deaths)
    {
        CastCacheWarmer.Fill();
        var world = BotBattle(battle, seed: 7, invulnerable);
        // Warm: each has happened once, and a scene has loaded again.
        var warm = Play(world, 600f, shop, win, deaths, measure: false);
        Assert.True(warm.Has(shop, win, deaths), $"warm-up: {warm}");

        var seen = Play(world, 900f, shop, win, deaths, measure: true);
        Assert.True(seen.Has(shop, win, deaths), $"measured: {seen}");
        Assert.True(seen.Bytes == 0, seen.ToString());
    }
}
