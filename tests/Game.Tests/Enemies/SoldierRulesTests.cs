/*
 * Checks the soldiers' decisions and timings by stepping a SoldierFixture and watching their
 * public state. Phases records how long each soldier stays in each phase, Lengths picks one phase
 * out of those records, and AssertSteps checks that the durations are whole steps filling a given
 * range. Planted supplies soldiers that cannot walk, for tests about the later phases. Ranges are
 * tested over many soldiers at once, because both ends of a range must come up in the sample.
 */
using System.Numerics;
using Game.Enemies;
using Platform.Core;
using Platform.Navigation;

namespace Game.Tests.Enemies;

/// <summary>The soldiers' choices and timings, seen from outside: where they go, how long each phase lasts, when they shoot.</summary>
public sealed class SoldierRulesTests
{
    /// <summary>Each soldier's phases in order with their lengths in seconds (the last one still running is left out).</summary>
    private static List<(string Phase, float Length)>[] Phases<T>(SoldierFixture f, Entity[] soldiers, float seconds,
        Func<T, string> phase, Action<int, T>? eachFrame = null) where T : Soldier
    {
        // The soldiers get one frame to start before their first phase is read; that phase is
        // timed from here as frame 0.
        f.Step();
        var s = soldiers.Select(e => e.GetBehaviour<T>()!).ToArray();
        var done = soldiers.Select(_ => new List<(string, float)>()).ToArray();
        var current = s.Select(phase).ToArray();
        var since = new int[s.Length];
        int frames = (int)(seconds * 60);
        for (int i = 1; i <= frames; i++)
        {
            f.Step();
            for (int k = 0; k < s.Length; k++)
            {
                // Runs before the phase comparison, so the callback also sees the frame in which a
                // phase changes.
                eachFrame?.Invoke(k, s[k]);
                var p = phase(s[k]);
                if (p == current[k]) continue;
                // The length is the number of frames between two changes: a phase seen from frame
                // 60 until frame 300 gives 240 frames, or 4 s.
                done[k].Add((current[k], (i - since[k]) * SoldierFixture.Dt));
                current[k] = p;
                since[k] = i;
            }
        }
        return done;
    }

    /// <summary>
    /// Gives the length of the nth (from 0) finished run of the phase for each soldier. A soldier
    /// with fewer runs yields NaN and is dropped, so the result can be shorter than the list of
    /// soldiers, or empty.
    /// </summary>
    private static float[] Lengths(List<(string Phase, float Length)>[] all, string phase, int nth = 0) =>
        all.Select(l => l.Where(p => p.Phase == phase).Skip(nth).Select(p => p.Length).DefaultIfEmpty(float.NaN).First())
            .Where(float.IsFinite).ToArray();

    private static void AssertSteps(float[] lengths, float step, float min, float max, string what)
    {
        // Without this, a phase that never finished would pass the loop unchecked.
        Assert.NotEmpty(lengths);
        foreach (var l in lengths)
        {
            // Rounds to the nearest multiple of the step and allows 0.05 s, three frames, of
            // drift: 3.98 s counts as 4 s.
            float n = MathF.Round(l / step) * step;
            Assert.True(MathF.Abs(l - n) < 0.05f, $"{what} lasted {l} s, not a whole number of {step} s");
            Assert.InRange(n, min, max);
        }
        var seen = lengths.Select(l => MathF.Round(l / step) * step).Distinct().Order().ToArray();
        // The shortest and longest values must both have occurred, not just bounded the sample.
        // Too few soldiers or too short a run therefore fails here even when the timings are
        // right.
        Assert.True(seen[0] == min && seen[^1] == max, $"{what}: over {lengths.Length} soldiers only {string.Join(", ", seen)} s came up");
    }

    /// <summary>
    /// Soldiers in a ring within reach of the player, without their agents: nothing walks them, so the advance ends at
    /// once and the dodge is the only thing that moves them.
    /// </summary>
    private static Entity[] Planted(SoldierFixture f, int count) => Enumerable.Range(0, count).Select(i =>
    {
        // 24 soldiers at 0.26 radians apart cover 6.24 of the circle's 6.28, so that many stand
        // round the ring without overlapping.
        var e = f.Spawn(new Vector3(7f * MathF.Sin(i * 0.26f), 0f, 7f * MathF.Cos(i * 0.26f)));
        e.RemoveBehaviour(e.GetBehaviour<NavAgent>()!);
        return e;
    }).ToArray();

    [Theory]
    // Town quarters split at x = -65, z = -67: the coin then picks one of a pair of cover points.
    [InlineData(-60f, -60f, "Target2", "Target6")]
    [InlineData(-70f, -70f, "Target2", "Target6")]
    [InlineData(-60f, -70f, "Target1", "Target5")]
    [InlineData(-70f, -60f, "Target1", "Target5")]
    public void The_next_cover_point_depends_on_the_quarter_the_player_stands_in(float x, float z, string a, string b)
    {
        using var f = new SoldierFixture(level: 10, playerAt: new Vector3(x, 0.8f, z));
        var s = f.Spawn(new Vector3(10f, 0f, 10f)).GetBehaviour<Enemy>()!;
        f.Step();
        var chosen = new HashSet<string>();
        for (int i = 0; i < 40; i++)
        {
            // Forty draws make it next to impossible for a fair coin to show only one side, so a
            // missing name points to a wrong choice.
            s.SetTheOther();
            chosen.Add(s.theOther!.Entity.Name);
        }
        // When x and z lie on the same side of their splits the pair is Target2 and Target6; when
        // they lie on opposite sides it is Target1 and Target5.
        Assert.Equal(new[] { a, b }.Order(), chosen.Order());
    }

    [Fact]
    public void A_new_soldier_runs_to_one_of_the_four_cover_points()
    {
        using var f = new SoldierFixture(level: 10);
        var soldiers = Enumerable.Range(0, 24).Select(i => f.Spawn(new Vector3(-30f + 2.5f * i, 0f, -30f))).ToArray();
        f.Step();
        var picked = soldiers.Select(e => e.GetBehaviour<Enemy>()!.theOther!.Entity.Name).Distinct().Order();
        // With the player at the origin, SetTheOther would offer only Target2 and Target6; the
        // first choice is wider and draws from both pairs.
        Assert.Equal(new[] { "Target1", "Target2", "Target5", "Target6" }, picked);
        foreach (var e in soldiers)
        {
            var s = e.GetBehaviour<Enemy>()!;
            var to = s.mAgent!.Destination - s.theOther!.Position;
            // Height is dropped, as only the place on the ground matters.
            to.Y = 0f;
            Assert.True(to.Length() < 0.5f, $"{e.Name} heads {to.Length()} away from its cover point");
        }
    }

    [Fact]
    public void Cover_lasts_4_to_7_seconds_and_the_crouch_after_it_3_to_7()
    {
        using var f = new SoldierFixture(level: 10, seed: 11);
        var soldiers = Enumerable.Range(0, 40)
            .Select(i => f.Spawn(new Vector3(30f * MathF.Sin(i * 0.157f), 0f, 30f * MathF.Cos(i * 0.157f)))).ToArray();
        // 15 s leaves room for the longest cover and the longest crouch, 7 s each. A shorter run
        // would cut off the long ones and lose the upper end that AssertSteps demands.
        var all = Phases<Enemy>(f, soldiers, 15f, s => s.Phase);
        AssertSteps(Lengths(all, "cover"), 1f, 4f, 7f, "the first cover");
        AssertSteps(Lengths(all, "crouch"), 1f, 3f, 7f, "the crouch");
    }

    [Fact]
    public void The_dodge_lasts_half_a_second_to_two_turns_right_first_and_walks_at_5_then_6_a_second()
    {
        using var f = new SoldierFixture(level: 10, seed: 7);
        var soldiers = Planted(f, 24);
        var was = new string[soldiers.Length];
        var frames = new int[soldiers.Length];
        var yaw = new float[soldiers.Length];
        var path = new float[soldiers.Length];
        var last = new Vector3[soldiers.Length];
        // One record per finished dodge, whichever soldier made it; a dodge still running at the
        // end is not recorded.
        var dodges = new List<(float Seconds, float FirstTurn, float Path, float Net)>();
        var first = new float[soldiers.Length];
        var start = new float[soldiers.Length];
        // The callback compares this frame with the one before, kept per soldier in yaw, last and
        // was. A dodge is opened on its first frame, added up while it lasts, and recorded on the
        // first frame after it.
        var all = Phases<Enemy>(f, soldiers, 50f, s => s.Phase, (k, s) =>
        {
            var t = s.Transform;
            if (s.Phase == "dodge")
            {
                // The yaw here is still the previous frame's, so start holds the direction from
                // before the dodge.
                if (was[k] != "dodge") (frames[k], path[k], start[k]) = (0, 0f, yaw[k]);
                else
                {
                    // A count of 1 means this is the second dodge frame, the first in which the
                    // soldier turns.
                    if (frames[k] == 1) first[k] = Mathx.DeltaAngle(yaw[k], t.EulerAngles.Y);
                    var step = t.Position - last[k];
                    step.Y = 0f;
                    path[k] += step.Length();
                }
                frames[k]++;
            }
            else if (was[k] == "dodge") dodges.Add((frames[k] * SoldierFixture.Dt, first[k], path[k], Mathx.DeltaAngle(start[k], yaw[k])));
            // These must be stored last: the code above needs them to hold the previous frame's
            // values.
            yaw[k] = t.EulerAngles.Y;
            last[k] = t.Position;
            was[k] = s.Phase;
        });
        AssertSteps(Lengths(all, "dodge"), 0.5f, 0.5f, 2f, "the dodge");
        Assert.NotEmpty(dodges);
        foreach (var (seconds, turn, walked, net) in dodges)
        {
            // The first frame only starts it; then half the time at 5 a second, half at 6, turning 120 degrees a
            // second to the right and then back.
            float moving = seconds - SoldierFixture.Dt;
            // 120 degrees a second is 2 degrees in one frame, and the positive sign means to the
            // right.
            Assert.True(MathF.Abs(turn - 120f * SoldierFixture.Dt) < 0.01f, $"the dodge began by turning {turn} degrees");
            // Equal halves at 5 and 6 average 5.5: a dodge of 0.5 s moves for 29 frames, about
            // 0.483 s, and so walks about 2.66.
            Assert.True(MathF.Abs(walked - 5.5f * moving) < 0.15f, $"a dodge of {seconds} s walked {walked}, not {5.5f * moving}");
            // Allows a little over three frames of turning at 2 degrees each, since the two halves
            // need not match to the frame.
            Assert.True(MathF.Abs(net) < 6.5f, $"a dodge of {seconds} s turned {net} degrees in all, not back where it began");
        }
    }

    [Fact]
    public void At_level_10_the_stand_lasts_9_seconds_and_the_next_cover_3_to_5()
    {
        using var f = new SoldierFixture(level: 10, seed: 7);
        var soldiers = Planted(f, 24);
        var all = Phases<Enemy>(f, soldiers, 40f, s => s.Phase);
        var stands = Lengths(all, "stand");
        Assert.NotEmpty(stands);
        // The stand shortens by 0.3 s a level from 12 s, which gives 9 s at level 10; compared to
        // one decimal.
        foreach (var l in stands) Assert.Equal(12f - 0.3f * 10, l, 1);
        // The index 1 takes the second cover, as the first one has its own range of 4 to 7 s.
        AssertSteps(Lengths(all, "cover", nth: 1), 1f, 3f, 5f, "a later cover");
    }

    [Theory]
    [InlineData("in the open", 99f)]
    [InlineData("a wall beside the line", 5f)]
    [InlineData("a wall between", 0f)]
    public void A_map_3_guard_shoots_only_at_a_player_it_can_see(string _, float wallX)
    {
        bool shoots = wallX != 0f;
        using var f = new SoldierFixture(level: 10, battle: 3, extra: w =>
        {
            // The wall is 6 wide: at x = 5 it covers 2 to 8 and misses the line of fire along x =
            // 0, at x = 0 it covers -3 to 3 and blocks it, and 99 means no wall.
            if (wallX < 50f) SoldierFixture.Wall(w, new Vector3(wallX, 1.5f, 6f), new Vector3(6f, 3f, 0.5f));
        });
        var e = f.Spawn(new Vector3(0f, 0f, 12f), yaw: 180f, map3: true);
        var watch = Phases<EnemyMap3>(f, new[] { e }, 20f, g => g.Phase);
        // The phase is reached even behind the wall, so a missing shot comes from the blocked view
        // and not from a guard that never got so far.
        Assert.Contains(watch[0], p => p.Phase == "shoot");
        Assert.Equal(shoots, e.GetBehaviour<EnemyShoot>()!.Shots > 0);
        Assert.Equal(shoots, f.Player.GetBehaviour<PlayerProbe>()!.Damaged > 0);
    }

    [Fact]
    public void A_map_3_guard_waits_1_to_3_seconds_shoots_for_8_to_13_and_hides_again_one_time_in_three()
    {
        // No hide or shoot points and facing away from the player: the guards keep their places and only the clock
        // moves them on.
        using var f = new SoldierFixture(level: 10, battle: 3, seed: 9);
        var soldiers = Enumerable.Range(0, 40).Select(i => f.Spawn(new Vector3(-20f + i, 0f, 10f), map3: true)).ToArray();
        var all = Phases<EnemyMap3>(f, soldiers, 90f, g => g.Phase);
        AssertSteps(Lengths(all, "wait"), 1f, 1f, 3f, "the wait");
        // The stay starts the frame the guard reaches its point and runs to the frame the next phase begins.
        var stays = all.SelectMany(l => l.Zip(l.Skip(1)).Where(p => p.First.Phase == "shoot" && p.Second.Phase == "reload")
            .Select(p => p.First.Length + p.Second.Length)).ToArray();
        AssertSteps(stays, 1f, 8f, 13f, "the stay at a shoot point");
        int again = 0, straight = 0;
        foreach (var l in all)
            for (int i = 0; i + 1 < l.Count; i++)
            {
                if (l[i].Phase != "reload") continue;
                // What follows the reload shows the choice: "hide" goes back into hiding, "to
                // shoot" goes straight on.
                if (l[i + 1].Phase == "hide") again++;
                else if (l[i + 1].Phase == "to shoot") straight++;
            }
        double share = again / (double)(again + straight);
        Assert.True(again + straight > 100, $"only {again + straight} stays ended");
        // One in three is 0.333. Over 100 draws the standard deviation is about 0.047, so the
        // range leaves more than two of them on each side.
        Assert.InRange(share, 0.22, 0.45);
    }

    [Theory]
    [InlineData(1, false, 16)]
    [InlineData(4, false, 8)]
    [InlineData(3, true, 16)]
    [InlineData(6, true, 8)]
    public void Dead_mode_soldiers_hit_for_half(int battle, bool map3, int damage)
    {
        using var f = new SoldierFixture(level: 10, battle: battle);
        var e = f.Spawn(new Vector3(10f, 0f, 10f), map3: map3);
        f.Step();
        // Battles 4 and 6 halve the 16 of battles 1 and 3, for both kinds of soldier at the same
        // level.
        Assert.Equal(damage, (int)e.GetBehaviour<EnemyShoot>()!.damage);
    }

    [Fact]
    public void A_crouching_soldier_turns_to_the_player_at_90_degrees_a_second_and_stops_facing_him()
    {
        using var f = new SoldierFixture(level: 10);
        // Facing away from the player, 7 units off: within turning distance from the first crouched frame.
        var e = f.Spawn(new Vector3(0f, 0f, 7f), yaw: 0f);
        e.RemoveBehaviour(e.GetBehaviour<NavAgent>()!);
        var s = e.GetBehaviour<Enemy>()!;
        f.Step();
        // 600 frames are 10 s, longer than the longest first cover of 7 s.
        int guard = 0;
        while (s.Phase != "crouch" && guard++ < 600) f.Step();
        f.Step();
        float start = e.Transform.EulerAngles.Y;
        f.Run(1f);
        // The player is exactly behind, so a turn either way is right and only its size is
        // compared.
        float turned = MathF.Abs(Mathx.DeltaAngle(start, e.Transform.EulerAngles.Y));
        Assert.Equal(90f, turned, 3f);
        // The half turn takes 2 s, so by now it is over and the soldier must have stopped at 180
        // degrees rather than turned past it.
        f.Run(2f);
        Assert.Equal(0f, Mathx.DeltaAngle(e.Transform.EulerAngles.Y, 180f), 0.5f);
    }

    [Theory]
    // Distance to the player -> the agent's speed: soldiers run when far and walk in close.
    [InlineData(30f, 8f)]
    [InlineData(21f, 8f)]
    [InlineData(19f, 4f)]
    public void Soldiers_run_at_8_beyond_20_units_of_the_player_and_walk_at_4_within(float distance, float speed)
    {
        using var f = new SoldierFixture(level: 10);
        var e = f.Spawn(new Vector3(0f, 0f, distance));
        // At 8 a second two frames cover under 0.3 units, so a soldier set 21 away is still beyond
        // the limit of 20.
        f.Step(2);
        Assert.Equal(speed, e.GetBehaviour<NavAgent>()!.Speed);
    }

    [Fact]
    public void A_hit_soldier_cries_out_and_a_killed_one_falls_one_of_four_ways_with_its_death_cry()
    {
        using var f = new SoldierFixture(level: 1);
        var soldiers = Planted(f, 24);
        f.Step();
        var mixer = f.World.GetSystem<Platform.Audio.AudioMixer>();
        var first = soldiers[0].GetBehaviour<Enemy>()!;
        // 10 is below the 60 hit points of level 1, so only the hit cry may sound.
        soldiers[0].GetBehaviour<EnemyDamageReceiver>()!.ApplyDamagePlayer(10f);
        Assert.Equal(1, mixer.CountPlaying(first.hitSound!));
        Assert.Equal(0, mixer.CountPlaying(first.dieSound!));
        var falls = new HashSet<string>();
        foreach (var e in soldiers)
        {
            e.GetBehaviour<EnemyDamageReceiver>()!.ApplyDamagePlayer(500f);
            var a = e.GetBehaviour<Platform.Animation.Animator>()!;
            // Each fall is a flag on the animator; the set gathers the ones that came up among the
            // 24 deaths.
            foreach (var d in Soldier.DeathStates) if (a.GetBool(d)) falls.Add(d);
        }
        // Counts one clip for the whole group, which works because the soldiers share the same
        // death sound.
        Assert.Equal(soldiers.Length, mixer.CountPlaying(first.dieSound!));
        Assert.Equal(Soldier.DeathStates.Order(), falls.Order());
    }
}
