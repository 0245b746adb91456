/*
 * Follows a map 3 soldier through its cycle of hiding, waiting, walking to a shoot point, shooting
 * and reloading. Lab builds a world with one hide point and one shoot point, or with neither, and
 * Watch steps it while recording the phases, animator states, position errors and shots. The last
 * two tests step the fixture themselves, because they need the soldier's own timers and its pose
 * frame by frame. Phases are compared by their text, so renaming one in EnemyMap3 breaks these
 * tests.
 */
using System.Numerics;
using Game.Enemies;
using Platform.Core;
using Platform.Navigation;

namespace Game.Tests.Enemies;

public sealed class EnemyMap3Tests
{
    private static readonly Vector3 Hide = new(16f, 0f, 14f);
    private static readonly Vector3 ShootAt = new(8f, 0f, -12f);

    /// <summary>
    /// The soldier's destinations are found by tag. With a single point of each kind the
    /// destination is known, so the distance to it can be measured.
    /// </summary>
    private static SoldierFixture Lab(bool points = true, int level = 10) => new(level: level, battle: 3, extra: w =>
    {
        if (!points) return;
        w.CreateEntity("Hide", Hide).Tag = "TargetHide";
        w.CreateEntity("Shoot", ShootAt).Tag = "TargetShoot";
    });

    private sealed record Trace(List<string> Phases, List<string> States, float ShootSpotError, float HideSpotError, int Shots);

    /// <summary>
    /// Steps once before calling first, so that the callback can reach members such as mAgent that
    /// the soldier has set by then. Phases and states are added only when they change: 100 frames
    /// of "hide" followed by "wait" give two entries.
    /// </summary>
    private static Trace Watch(SoldierFixture f, Entity e, float seconds, Action<EnemyMap3>? first = null)
    {
        f.Step();
        var s = e.GetBehaviour<EnemyMap3>()!;
        first?.Invoke(s);
        var a = e.GetBehaviour<Platform.Animation.Animator>()!;
        var phases = new List<string>();
        var states = new List<string>();
        float err = 0f, hideErr = 0f;
        for (int i = 0; i < (int)(seconds * 60); i++)
        {
            f.Step();
            if (phases.Count == 0 || phases[^1] != s.Phase) phases.Add(s.Phase);
            var st = a.GetCurrentStateInfo(0).Name;
            if (states.Count == 0 || states[^1] != st) states.Add(st);
            // Measures only the first wait: once a third phase is recorded, later waits are left
            // out.
            if (s.Phase == "wait" && phases.Count <= 2)
            {
                var h = e.Transform.Position - Hide;
                // Height is dropped, so the error is the distance along the ground. The largest
                // value over the frames is kept, which also catches a soldier that drifts after
                // arriving.
                h.Y = 0f;
                hideErr = MathF.Max(hideErr, h.Length());
            }
            if (s.Phase is "shoot" or "reload")
            {
                var d = e.Transform.Position - ShootAt;
                d.Y = 0f;
                err = MathF.Max(err, d.Length());
            }
        }
        return new Trace(phases, states, err, hideErr, e.GetBehaviour<EnemyShoot>()!.Shots);
    }

    [Fact]
    public void A_soldier_reaches_a_hide_point_shoots_from_a_shoot_point_and_reloads()
    {
        using var f = Lab();
        var e = f.Spawn(new Vector3(22f, 0f, 22f), map3: true);
        var t = Watch(f, e, 30f);
        // Only the opening of the cycle is compared, since 30 s may leave room for further phases.
        Assert.Equal(new[] { "hide", "wait", "to shoot", "shoot", "reload" }, t.Phases.Take(5));
        Assert.True(t.HideSpotError < 0.3f, $"waited {t.HideSpotError} off the hide point");
        Assert.True(t.ShootSpotError < 0.3f, $"shot from {t.ShootSpotError} off the point");
        Assert.True(t.Shots > 0);
        Assert.Contains(t.States, n => n.EndsWith("_reload", StringComparison.Ordinal));
        Assert.Contains(t.States, n => n is "stand_shoot" or "crouch_shoot");
    }

    [Fact]
    public void An_agent_that_cannot_get_within_a_tenth_still_arrives_so_the_level_never_stalls()
    {
        using var f = Lab();
        var e = f.Spawn(new Vector3(22f, 0f, 22f), map3: true);
        // The agent now halts up to 0.8 units short of its goal, so a soldier that insisted on
        // standing closer would stay in "hide" for good.
        var t = Watch(f, e, 20f, s => s.mAgent!.StoppingDistance = 0.8f);
        Assert.Equal(new[] { "hide", "wait", "to shoot", "shoot" }, t.Phases.Take(4));
    }

    [Fact]
    public void A_scene_without_hide_or_shoot_points_keeps_the_soldier_in_place_shooting()
    {
        using var cap = new LogCapture();
        using var f = Lab(points: false);
        var e = f.Spawn(new Vector3(0f, 0f, 12f), yaw: 180f, map3: true);
        var t = Watch(f, e, 30f);
        Assert.Contains("shoot", t.Phases);
        Assert.True(t.Shots > 0);
        // Allows half a unit of movement around the spawn point, measured from a height of 0.05.
        Assert.True(Vector3.Distance(e.Transform.Position, new Vector3(0f, 0.05f, 12f)) < 0.5f);
    }

    [Fact]
    public void The_stay_is_split_by_its_length_an_odd_one_crouches_first()
    {
        using var f = Lab();
        var e = f.Spawn(new Vector3(22f, 0f, 22f), map3: true);
        f.Step();
        var s = e.GetBehaviour<EnemyMap3>()!;
        // Gives up after 3600 steps, so a soldier that never shoots fails the test instead of
        // hanging it.
        int guard = 0;
        while (s.Phase != "shoot" && guard++ < 60 * 60) f.Step();
        float stay = s.shootTime - s.findShootPosTime;
        Assert.InRange(stay, 8f, 13f);
        // A stay of 10 stands first and changes pose 5 s in; a stay of 9 crouches first and
        // changes at 4.5 s.
        Assert.Equal(stay % 2 == 0, s.isShootFirstHalfStand);
        Assert.Equal(s.findShootPosTime + stay / 2f, s.shootHalfTime);
        // Lets the animator flag catch up with the new phase before it is read.
        f.Step(3);
        Assert.Equal(!s.isShootFirstHalfStand, e.GetBehaviour<Platform.Animation.Animator>()!.GetBool("isCrouch"));
    }

    [Fact]
    public void Each_half_of_the_stay_has_its_own_pose_and_the_shots_and_reload_are_played_in_that_pose()
    {
        // Holds the stand-first flags seen, not the stay lengths, so it can have two entries at
        // most.
        var lengths = new HashSet<bool>();
        for (int seed = 1; seed <= 8; seed++)
        {
            using var f = new SoldierFixture(level: 10, battle: 3, seed: seed, extra: w =>
            {
                w.CreateEntity("Hide", Hide).Tag = "TargetHide";
                w.CreateEntity("Shoot", ShootAt).Tag = "TargetShoot";
            });
            var e = f.Spawn(new Vector3(22f, 0f, 22f), map3: true);
            f.Step();
            var s = e.GetBehaviour<EnemyMap3>()!;
            var a = e.GetBehaviour<Platform.Animation.Animator>()!;
            int guard = 0;
            while (s.Phase != "shoot" && guard++ < 60 * 60) f.Step();
            bool standFirst = s.isShootFirstHalfStand;
            lengths.Add(standFirst);
            var poses = new Dictionary<string, HashSet<bool>> { ["shoot"] = new(), ["reload"] = new() };
            var clips = new Dictionary<string, HashSet<string>> { ["shoot"] = new(), ["reload"] = new() };
            var shots = new Dictionary<string, int> { ["shoot"] = 0, ["reload"] = 0 };
            var gun = e.GetBehaviour<EnemyShoot>()!;
            f.Step(3);
            // Pose and clip are read before the step and filed under the phase of that moment, as
            // are the shots fired during the step. The first frame of "reload" is therefore
            // checked too: isCrouch must have flipped by the end of the step that changed the
            // phase.
            while (s.Phase is "shoot" or "reload")
            {
                string half = s.Phase;
                poses[half].Add(a.GetBool("isCrouch"));
                string clip = a.GetCurrentStateInfo(0).Name;
                // Other states, such as those between two clips, are skipped. "crouch_shoot" is
                // filed as "crouch", "stand_shoot" as "stand".
                if (clip.Contains("shoot") || clip.Contains("reload")) clips[half].Add(clip.Contains("crouch") ? "crouch" : "stand");
                int before = gun.Shots;
                f.Step();
                shots[half] += gun.Shots - before;
            }
            string first = standFirst ? "stand" : "crouch", second = standFirst ? "crouch" : "stand";
            // Each set must hold exactly one value. If the soldier stands first, isCrouch is false
            // throughout "shoot" and true throughout "reload".
            Assert.Equal(new[] { !standFirst }, poses["shoot"].ToArray());
            Assert.Equal(new[] { standFirst }, poses["reload"].ToArray());
            Assert.Equal(new[] { first }, clips["shoot"].ToArray());
            Assert.Equal(new[] { second }, clips["reload"].ToArray());
            Assert.True(shots["shoot"] > 0 && shots["reload"] > 0, $"seed {seed}: {shots["shoot"]} shots in the first half, {shots["reload"]} in the second");
        }
        // Without both orders among the eight seeds, one branch of the pose choice would go
        // unchecked.
        Assert.Equal(2, lengths.Count); // stays of both odd and even length came up
    }
}
