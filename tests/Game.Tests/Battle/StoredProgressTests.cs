/*
 * Tests StoredProgress and PrefKeys against stored numbers that may be damaged, too large or out
 * of date. Tests that store values first switch Prefs to memory, write raw values under the
 * literal key names, then read or raise them through StoredProgress. No world or Level is needed.
 * The literal keys matter: renaming one in the game would cut players off from their saved
 * progress, and these tests would fail.
 */
using Game.Battle;
using Platform.Storage;

namespace Game.Tests.Battle;

/// <summary>The stored progress: checked reads of damaged values, saturating sums, bests and unlocks.</summary>
public sealed class StoredProgressTests : BattleTestBase
{
    /// <summary>
    /// Going from 300 to 500 is a rise of 200, so the total moves from 1000 to 1200. A lower or
    /// equal score leaves both values alone.
    /// </summary>
    [Theory]
    [InlineData(300, 500, 1200)]
    [InlineData(500, 300, 1000)] // a worse result changes nothing
    [InlineData(500, 500, 1000)]
    public void A_best_moves_the_map_total_by_exactly_the_rise(int old, int score, int total)
    {
        Prefs.UseMemory();
        Prefs.SetInt("scoreMapTwo7", old);
        Prefs.SetInt("total2", 1000);
        StoredProgress.RaiseLevelBest(2, 7, score);
        Assert.Equal(Math.Max(old, score), Prefs.GetInt("scoreMapTwo7"));
        Assert.Equal(total, Prefs.GetInt("total2"));
    }

    /// <summary>
    /// Each row holds key, stored value, reader and expected result. Negative amounts read as 0,
    /// and levels are held between 1 and 45. Battle 5 reads as level 1 even with 9 stored.
    /// </summary>
    public static TheoryData<string, object, Func<int>, int> BadInts => new()
    {
        { "money", -500, StoredProgress.Money, 0 },
        { "gunType", 0x7F, StoredProgress.GunType, 15 },
        { "blockIDMap1", 300, () => StoredProgress.UnlockedLevel(1), 45 },
        { "blockIDMap2", -4, () => StoredProgress.UnlockedLevel(2), 1 },
        { "blockIDMap5", 9, () => StoredProgress.UnlockedLevel(5), 1 },
        { "score7", -20, () => StoredProgress.LevelBest(1, 7), 0 },
        { "total3", -1, () => StoredProgress.Total(3), 0 },
        { "scoreMapFour", -9, () => StoredProgress.DeadBest(5), 0 },
        { "money", 2.5f, StoredProgress.Money, 0 }, // wrong type reads as the default
    };

    [Theory]
    [MemberData(nameof(BadInts))]
    public void Damaged_stored_values_read_back_safe_and_stay_stored_as_they_were(string key, object stored, Func<int> read, int expected)
    {
        Prefs.UseMemory();
        if (stored is int i) Prefs.SetInt(key, i); else Prefs.SetFloat(key, (float)stored);
        Assert.Equal(expected, read());
        // The odd default would show up if the read had removed the key; the stored value must
        // survive, as reading does not repair it.
        if (stored is int j) Assert.Equal(j, Prefs.GetInt(key, 12345));
        else Assert.Equal((float)stored, Prefs.GetFloat(key));
    }

    /// <summary>
    /// Finite values outside the range go to the nearer end: 7 becomes 1 and -3 becomes 0. NaN and
    /// infinity have no usable size and give 1 for Volum and 0.5 for LValue.
    /// </summary>
    [Theory]
    [InlineData("Volum", float.NaN, 1f)]
    [InlineData("Volum", 7f, 1f)]
    [InlineData("LValue", float.PositiveInfinity, 0.5f)]
    [InlineData("RValue", -3f, 0f)]
    public void Damaged_sliders_read_back_within_range(string key, float stored, float expected)
    {
        Prefs.UseMemory();
        Prefs.SetFloat(key, stored);
        float v = key switch { "Volum" => StoredProgress.Volum(), "LValue" => StoredProgress.LValue(), _ => StoredProgress.RValue() };
        Assert.Equal(expected, v);
    }

    [Fact]
    public void Coins_saturate_instead_of_wrapping()
    {
        Prefs.UseMemory();
        Prefs.SetInt("money", int.MaxValue - 10);
        // Plain int addition would wrap to a negative number here, as only 10 more fit.
        StoredProgress.AddMoney(150);
        Assert.Equal(int.MaxValue, Prefs.GetInt("money"));
        Prefs.SetInt("money", -40);
        // The stored -40 counts as 0 before the sum, so the result is 60 and not 20.
        Assert.Equal(60, StoredProgress.AddMoney(60));
    }

    [Fact]
    public void Unlocking_stops_at_45_and_older_wins_change_nothing()
    {
        Prefs.UseMemory();
        Prefs.SetInt("blockIDMap2", 44);
        // Only a win on the newest unlocked level opens the next one. Level 45 is the last, so
        // winning it returns false, as does winning level 30 again.
        Assert.True(StoredProgress.UnlockAfterWin(2, 44));
        Assert.Equal(45, Prefs.GetInt("blockIDMap2"));
        Assert.False(StoredProgress.UnlockAfterWin(2, 45));
        Assert.False(StoredProgress.UnlockAfterWin(2, 30));
        Assert.Equal(45, Prefs.GetInt("blockIDMap2"));
    }

    [Fact]
    public void Key_names_are_built_from_clamped_numbers()
    {
        Assert.Equal("score7", PrefKeys.LevelBest(1, 7));
        // Level numbers are held between 1 and 45 before they enter the key, so 99 gives 45 and -3
        // gives 1, and a bad number cannot create a stray key.
        Assert.Equal("scoreMapTwo45", PrefKeys.LevelBest(2, 99));
        Assert.Equal("scoreMapThree1", PrefKeys.LevelBest(3, -3));
        Assert.Equal("blockIDMap6", PrefKeys.BlockIdMap(6));
        Assert.Equal("total3", PrefKeys.Total(3));
    }
}
