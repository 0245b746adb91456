/*
 * Checks when, where and how many soldiers a battle spawns: battles 1 to 3 through a staircase of
 * up to nine steps, battles 4 to 6 through waves. Each test builds a BattleFixture, moves it on
 * with Step or RunUntil, removes soldiers with KillOne or KillAll, then reads the flags of Level
 * and the records of TestSoldier. Those records and MyDefine are static, so they are shared state
 * and not part of the fixture. The first Step already brings the first staircase step or the first
 * wave.
 */
using System.Numerics;
using Game.Battle;
using Platform.Core;

namespace Game.Tests.Battle;

public sealed class SpawnTests : BattleTestBase
{
    /// <summary>
    /// Seconds on the level's clock at which each step is due, indexed by step from 0; -1 means no
    /// time is checked. In battle 1 the second step is due at 8 s and the third at 18 s.
    /// </summary>
    private static readonly float[] Battle1Times = { -1, 8, 18, 23, 27, 30, 35, -1, -1 };
    private static readonly float[] Battle23Times = { -1, 6, 15, 18, 21, 25, 30, -1, -1 };
    /// <summary>
    /// The alive count a step waits for, by the same index; -1 means no count is checked. The
    /// fourth step of battle 1 waits until 4 soldiers are left.
    /// </summary>
    private static readonly int[] Battle1Alive = { -1, -1, -1, 4, 4, 5, 6, 6, 6 };
    private static readonly int[] Battle23Alive = { -1, -1, -1, 3, 3, 4, 5, 5, 5 };

    private static bool Done(Level l, int i) => i switch
    {
        0 => l.isFirstTwo, 1 => l.isSecondTwo, 2 => l.isThirdTwo, 3 => l.isFourthTwo, 4 => l.isFifthTwo,
        5 => l.isSixTwo, 6 => l.isSevenTwo, 7 => l.isEightTwo, _ => l.isNighTwo,
    };

    /// <summary>
    /// Counts flags from step 0 up to the first unset one, so the result is also the index of the
    /// next step to run. The bound of 9 matters because Done maps every index from 8 up to the
    /// ninth flag.
    /// </summary>
    private static int DoneCount(Level l)
    {
        int n = 0;
        while (n < 9 && Done(l, n)) n++;
        return n;
    }

    /// <summary>
    /// Each row is battle, level and soldiers per step. The array's length is the level's number of
    /// steps and its sum the level's total: battle 1 level 8 ends at its fourth step with 2 + 2 + 2
    /// + 1 = 7 soldiers.
    /// </summary>
    public static TheoryData<int, int, int[]> Staircases => new()
    {
        { 1, 5, new[] { 2, 2, 2 } },
        { 1, 8, new[] { 2, 2, 2, 1 } },
        { 1, 21, new[] { 2, 2, 2, 2, 1, 1 } },
        { 1, 36, new[] { 2, 2, 2, 2, 2, 2, 2, 2 } },
        { 1, 45, new[] { 2, 2, 2, 2, 2, 2, 2, 2, 2 } },
        { 2, 5, new[] { 1, 2, 2 } },
        { 2, 6, new[] { 1, 2, 2, 1 } },
        { 2, 41, new[] { 1, 2, 2, 2, 2, 2, 2, 2, 2 } },
        { 3, 5, new[] { 1, 2, 2 } },
        { 3, 6, new[] { 1, 2, 2, 1 } },
        { 3, 41, new[] { 1, 2, 2, 2, 2, 2, 2, 2, 2 } },
    };

    /// <summary>
    /// Runs the battle without kills for 40 s (the timed steps run on time, the alive-limited ones wait), then
    /// kills one soldier per frame whenever no step ran, and checks each step's spawns, the alive count it waited
    /// for, and the step at which every enemy has appeared.
    /// </summary>
    [Theory]
    [MemberData(nameof(Staircases))]
    public void Staircase_spawns_each_step_and_ends_at_the_last_step_of_the_level(int battle, int level, int[] perStep)
    {
        var f = new BattleFixture(battle, level);
        var l = f.Level;
        var times = battle == 1 ? Battle1Times : Battle23Times;
        var limits = battle == 1 ? Battle1Alive : Battle23Alive;
        var spawned = new List<int>();
        var aliveBefore = new List<int>();
        var ranAt = new List<float>();

        // Caps the loop at 5000 frames, so a staircase that stalls ends in the assertion message
        // below instead of hanging the run.
        int guard = 0;
        bool killing = false;
        while (!l.isEnemyAllAppear && guard++ < 5000)
        {
            // Both are read before the frame runs, since its spawns change them; alive is
            // therefore the count the first step of this frame had to meet.
            int doneBefore = DoneCount(l), alive = f.Alive;
            float before = l.Elapsed;
            f.Step();
            int doneAfter = DoneCount(l);
            if (doneAfter > doneBefore)
            {
                // Several steps may run in one frame (a step's spawns can leave the count within the next limit).
                for (int i = doneBefore; i < doneAfter; i++)
                {
                    spawned.Add(TestSoldier.Steps.Count(s => s == i));
                    ranAt.Add(before);
                    // Only the first step of a frame can be compared with alive. A later one sees
                    // a count already raised by the spawns before it, so it is stored as -1 and
                    // skipped below.
                    aliveBefore.Add(i == doneBefore ? alive : -1);
                }
            }
            else if (killing) f.KillOne();
            if (l.Elapsed > 40f) killing = true; // every timed step is due by then, and the clock still runs
        }

        Assert.True(l.isEnemyAllAppear, $"done {DoneCount(l)} alive {f.Alive} created {TestSoldier.Created} spawned {string.Join(',', spawned)} t {l.Elapsed}");
        Assert.Equal(perStep, spawned.ToArray());
        Assert.Equal(perStep.Length, DoneCount(l));
        Assert.Equal(perStep.Sum(), TestSoldier.Created);
        for (int i = 0; i < spawned.Count; i++)
        {
            // ranAt holds the clock from before the frame, so it may lie up to one Dt under the
            // due time. Steps from the fourth on are left out because they also wait for kills: in
            // battle 1 the fourth is due at 23 s, but six soldiers live until killing starts after
            // 40 s.
            if (times[i] >= 0 && i < 3) Assert.InRange(ranAt[i], times[i] - BattleFixture.Dt, times[i] + 1e-3f);
            // a limited step waits until the count is down to its limit (the kills go one per frame)
            if (limits[i] >= 0 && aliveBefore[i] >= 0) Assert.Equal(limits[i], aliveBefore[i]);
        }
    }

    [Fact]
    public void Steps_with_an_alive_limit_wait_while_too_many_live()
    {
        var f = new BattleFixture(2, 6);
        // At 20 s the fourth step's time, 18 s, has passed, so only its limit of 3 holds it back.
        // Five live: one kill leaves 4 and it still waits, the second leaves 3 and it runs, adding
        // one to make 4.
        f.RunUntil(20f);
        Assert.True(f.Level.isThirdTwo);
        Assert.False(f.Level.isFourthTwo);
        Assert.Equal(5, f.Alive);
        f.KillOne();
        f.Step();
        Assert.False(f.Level.isFourthTwo);
        f.KillOne();
        f.Step();
        Assert.True(f.Level.isFourthTwo);
        Assert.True(f.Level.isEnemyAllAppear);
        Assert.Equal(4, f.Alive);
    }

    [Fact]
    public void Battle1_level5_killing_all_six_after_the_third_step_wins_and_unlocks_level6()
    {
        var f = new BattleFixture(1, 5);
        // Two of the three steps have run by 10 s, so this kills four soldiers and leaves the
        // field empty while two are still to come.
        f.RunUntil(10f);
        f.KillAll();
        f.Step();
        Assert.False(f.Level.isLevelUp); // not every enemy has appeared yet
        f.RunUntil(19f);
        Assert.True(f.Level.isEnemyAllAppear);
        Assert.Equal(6, TestSoldier.Created);
        // The stored progress must stand at the level being played for the final assertion to show
        // the win moving it from 5 to 6.
        Platform.Storage.Prefs.SetInt("blockIDMap1", 5);
        f.KillAll();
        Assert.True(f.Level.isLevelUp);
        Assert.True(MyDefine.isStoped);
        Assert.Equal(6, StoredProgress.UnlockedLevel(1));
    }

    [Fact]
    public void Far_spawn_ends_with_the_farthest_point_when_none_is_far_enough()
    {
        // Every point within 20 units of the player: the draw can never succeed.
        var near = new Vector3[8];
        // Points 6 and 7, at x = 7 and 8, are farther than the expected answer of 6, which shows
        // that the fallback looks at points 0 to 5 alone.
        for (int i = 0; i < 8; i++) near[i] = new Vector3(i + 1, 0, 0);
        var f = new BattleFixture(1, 5, Vector3.Zero, near);
        f.Step(); // step 1: nearest point plus a far-15 spawn
        Assert.Equal(2, TestSoldier.Created);
        var positions = TestSoldier.Alive.Select(s => s.Transform.Position.X).OrderBy(x => x).ToArray();
        Assert.Equal(new[] { 1f, 6f }, positions); // nearest of 0,2,4,6 is point 0; farthest of 0..5 is point 5
    }

    [Fact]
    public void Far_spawns_only_use_points_beyond_the_distance()
    {
        var pts = new Vector3[8];
        for (int i = 0; i < 8; i++) pts[i] = new Vector3(i * 6, 0, 0); // 0,6,...,42: points 4 and 5 lie beyond 20
        var f = new BattleFixture(1, 5, Vector3.Zero, pts, seed: 7);
        f.RunUntil(19f);
        // Leaves out the first soldier, which goes to the nearest point. Of the five others, the
        // first is the far-15 spawn, which x = 18 also satisfies; the remaining four need more
        // than 20.
        var xs = TestSoldier.Alive.Skip(1).Select(s => s.Transform.Position.X).ToArray();
        Assert.Equal(5, xs.Length);
        Assert.All(xs.Skip(1), x => Assert.True(x > 20f, $"far-20 spawn at {x}"));
        Assert.True(xs[0] > 15f);
    }

    public static TheoryData<int, int[]> Waves => new()
    {
        // wave sizes of waves 1, 2, 6, 7 and 11
        { 4, new[] { 4, 6, 6, 8, 8 } },
        { 5, new[] { 4, 6, 6, 6, 6 } },
        { 6, new[] { 4, 4, 6, 6, 8 } },
    };

    [Theory]
    [MemberData(nameof(Waves))]
    public void Dead_mode_waves_grow_by_the_table(int battle, int[] sizes)
    {
        var f = new BattleFixture(battle, 12);
        f.Step();
        var perWave = new List<int> { TestSoldier.Created };
        Assert.Equal("W1", f.LevelId.Text);
        for (int w = 2; w <= 11; w++)
        {
            int before = TestSoldier.Created;
            // Called directly with nobody killed, so all eleven waves stay alive together and the
            // last assertion can compare their sum with the alive count.
            f.Level.GenerateOneWave();
            perWave.Add(TestSoldier.Created - before);
        }
        Assert.Equal("W11", f.LevelId.Text);
        Assert.Equal(11, f.Level.wave);
        // Wave w is stored at index w - 1, so indices 0, 1, 5, 6 and 10 are waves 1, 2, 6, 7 and
        // 11.
        Assert.Equal(sizes, new[] { perWave[0], perWave[1], perWave[5], perWave[6], perWave[10] });
        Assert.Equal(perWave.Sum(), f.Alive);
    }

    [Theory]
    // Points 0, 2, 4, 6 of the fixture are at (30, 30), (30, -30), (40, 0), (0, 40).
    [InlineData(28f, 28f, 0)]
    [InlineData(28f, -28f, 2)]
    [InlineData(38f, 2f, 4)]
    [InlineData(2f, 38f, 6)]
    [InlineData(-30f, 30f, 6)] // beside point 1, which is not one of them
    public void Battle_4_sends_its_first_soldier_to_the_even_point_nearest_the_player(float x, float z, int point)
    {
        // In the last case the player at (-30, 30) is about 31.6 from point 6 and 60 from point 0,
        // so point 6 wins although point 1 is closer.
        var f = new BattleFixture(4, 12, playerAt: new Vector3(x, 0f, z));
        f.Step();
        Assert.Equal(BattleFixture.DefaultPoints[point], TestSoldier.Alive[0].Transform.Position);
    }

    [Fact]
    public void Wave_soldiers_get_the_wave_strength_and_the_last_one_of_a_wave_opens_the_shop()
    {
        var f = new BattleFixture(4, 12);
        f.Step();
        Assert.True(f.Level.isEnemyAllAppear);
        Assert.All(TestSoldier.Alive, s => Assert.Equal(0, s.Strength));
        f.KillAll();
        Assert.True(MyDefine.isBuying);
        Assert.Equal(0f, f.World.Time.TimeScale);
        Assert.NotNull(f.World.Find("BuyPanel"));
        // KillAll has emptied the field, so the strength of 1 checked next belongs to the second
        // wave alone.
        f.Level.GenerateOneWave();
        Assert.All(TestSoldier.Alive, s => Assert.Equal(1, s.Strength));
    }

    [Fact]
    public void Dead_mode_hides_the_clock_and_shows_the_add_life_button()
    {
        var f = new BattleFixture(5, 3);
        f.Step();
        Assert.False(f.Clock.Enabled);
        // The background entity is still found; its sprite is what gets disabled.
        Assert.False(f.World.Find("ClockBackground")!.GetBehaviour<Platform.Ui.UiSprite>()!.Enabled);
        Assert.True(f.World.Find("ButtonAddLife")!.GetBehaviour<Platform.Ui.UiCollider>()!.Enabled);
    }
}
