using System.Globalization;
using Game.Demo;

namespace Game.Tests.Battle;

/// <summary>
/// Determinism guarded by one number per map: a seeded battle played by the bot for 60 s, its state hashed every
/// second. Two runs in one process must agree second by second, and with the stored value. When the stored value
/// changes, the change to the battle was on purpose (update it) or a bug.
/// </summary>
[Trait("Slow", "1")]
public sealed class GoldenHashTests : BattleTestBase
{
    private const float Dt = 1f / 60f;
    private const int Seconds = 60;

    /// <summary>The hash of every second of a battle, with the set-up a host gives it and nothing reset by hand.</summary>
    internal static ulong[] PlaySeconds(int battle, int level, int seed, int seconds = Seconds)
    {
        var world = BotBattle(battle, seed, invulnerable: false, level);
        var hashes = new ulong[seconds];
        for (int s = 0; s < seconds; s++)
        {
            for (int f = 0; f < 60; f++) world.Step(Dt);
            hashes[s] = StateHash.Of(world);
        }
        world.Quit();
        return hashes;
    }

    private static ulong Fold(ulong[] hashes)
    {
        ulong h = 14695981039346656037UL;
        foreach (var x in hashes) h = (h ^ x) * 1099511628211UL;
        return h;
    }

    [Theory]
    [InlineData(1, "900671dea6cbba94")]
    [InlineData(2, "b716fe52b19c1d31")]
    [InlineData(3, "e52bbcb4b716b6d2")]
    public void A_seeded_battle_of_each_map_hashes_the_same_every_second(int battle, string stored)
    {
        var first = PlaySeconds(battle, level: 5, seed: 41);
        var second = PlaySeconds(battle, level: 5, seed: 41);
        for (int s = 0; s < Seconds; s++)
            Assert.True(first[s] == second[s],
                $"battle {battle}: the second run in this process left the first at second {s + 1} ({first[s]:x16} then {second[s]:x16}): some state outlived its world");
        string got = Fold(first).ToString("x16", CultureInfo.InvariantCulture);
        Assert.True(stored == got,
            $"battle {battle}: the golden hash is {got}, stored {stored}. If the battle changed on purpose, store the new value; otherwise determinism broke.");
    }
}
