/*
 * Tests the animator's state machine: transitions, triggers, events, layers, pose blending and its
 * handling of bad input. Most tests take a fresh world from Setup, usually with the soldier graph,
 * then set parameters, step time by chosen amounts and read the current and next state. Parameters
 * and Play only take effect when the world steps, so a step has to come between a change and the
 * check of its result. Events arrive as method calls on the EventLog beside the animator, and its
 * update hook lets a test act inside a frame.
 */
using System.Numerics;
using Platform.Animation;
using Platform.Core;

namespace Platform.Tests.Animation;

public sealed class AnimatorTests
{
    /// <summary>
    /// The first state added is the one the machine starts in. Event times are fractions of the
    /// state's length, not seconds: 0.8 in the 0.5 s shooting state falls at 0.4 s. A parameter and
    /// a state may share a name, as "leftDie" does. The shooting blend time is an argument so that
    /// tests can make it shorter or longer than a frame.
    /// </summary>
    private static AnimatorController SoldierGraph(float shootDuration) => new AnimatorGraphBuilder("soldier")
        .Float("speed").Bool("shoot").Bool("leftDie").Trigger("hit")
        .State("stand_idle", length: 1f, loop: true)
        .State("stand_shoot", length: 0.5f).Event(0.2f, "ShootTrue").Event(0.8f, "ShootFalse")
        .State("run", length: 0.6f, loop: true)
        .State("hurt", length: 0.3f)
        .State("leftDie", length: 1f)
        .Transition("stand_idle", "stand_shoot", duration: shootDuration).IfTrue("shoot")
        .Transition("stand_shoot", "stand_idle", duration: 0.1f, exitTime: 1f)
        .Transition("stand_idle", "run", duration: 0.1f).Greater("speed", 0.5f)
        .Transition("run", "stand_idle", duration: 0.1f).Less("speed", 0.5f)
        .Transition("stand_idle", "hurt").OnTrigger("hit")
        .Transition("run", "hurt").OnTrigger("hit")
        .Transition("hurt", "stand_idle", exitTime: 1f)
        .AnyState("leftDie", duration: 0.1f).IfTrue("leftDie")
        .Build();

    /// <summary>
    /// The log must sit on the animator's own entity, where the named events are delivered.
    /// </summary>
    private static (World W, Entity E, Animator A, EventLog Log) Setup(AnimatorController graph)
    {
        var w = AnimTestKit.NewWorld();
        var e = w.CreateEntity("soldier");
        var a = e.AddBehaviour<Animator>(x => x.Controller = graph);
        var log = e.AddBehaviour<EventLog>();
        return (w, e, a, log);
    }

    [Theory]
    [InlineData(0.1f, 1f / 60f)]
    [InlineData(0.001f, 1f / 60f)] // shorter than a frame: still seen for one frame
    [InlineData(0.1f, 0.25f)]      // a frame longer than the transition
    public void The_target_of_a_running_transition_is_the_next_state_for_at_least_one_frame(float duration, float frame)
    {
        var (w, _, a, log) = Setup(SoldierGraph(duration));
        int seenNext = 0;
        bool cleared = false;
        // Like the soldier: set "shoot", clear it only once the shooting state shows up as the next state.
        log.OnUpdateAction = _ =>
        {
            if (a.GetNextStateInfo(0).IsName("Base Layer.stand_shoot"))
            {
                seenNext++;
                Assert.True(a.IsInTransition(0));
                // While the blend runs, its source is still the current state and its target is
                // the next one.
                Assert.True(a.GetCurrentStateInfo(0).IsName("Base Layer.stand_idle"));
                a.SetBool("shoot", false);
                cleared = true;
            }
            else if (!cleared) a.SetBool("shoot", true);
        };
        // The shooting state leaves by exit time after 0.5 s, so a run of 0.4 s ends while it is
        // still current, even at the 0.25 s frame (steps of 0.25 and 0.15).
        AnimTestKit.Run(w, 0.4f, frame);
        Assert.True(seenNext >= 1, "the next state was never visible to a per-frame hook");
        Assert.True(a.GetCurrentStateInfo(0).IsName("stand_shoot"));
        // With no transition running, the next state is an invalid info that matches no name, so
        // callers can query it without checking first.
        Assert.False(a.GetNextStateInfo(0).IsValid);
        Assert.False(a.GetNextStateInfo(0).IsName("Base Layer.stand_shoot"));
    }

    [Theory]
    [InlineData(0.01f)]
    [InlineData(1f / 60f)]
    [InlineData(0.25f)]   // lands exactly on event times
    [InlineData(0.37f)]
    [InlineData(2.6f)]    // jumps over several loops in one frame
    public void Looping_state_fires_each_event_once_per_pass_whatever_the_frame_length(float frame)
    {
        // Events at 0 and 1 share the instant where one pass ends and the next begins, which tests
        // both the order and double firing.
        var graph = new AnimatorGraphBuilder()
            .State("loop", length: 1f, loop: true).Event(0f, "A").Event(0.5f, "B").Event(1f, "C")
            .Build();
        var (w, _, _, log) = Setup(graph);
        // Stopping at 5.25 leaves a quarter pass after the last boundary, so small rounding errors
        // in the summed frames cannot add or lose an event.
        AnimTestKit.Run(w, 5.25f, frame);
        // Passes over 5.25 s: A at 0,1,..,5 (6); B at 0.5..4.5 (5); C at 1..5 (5).
        Assert.Equal(6, log.Count("A"));
        Assert.Equal(5, log.Count("B"));
        Assert.Equal(5, log.Count("C"));
        // In the order playback passes them (at each whole pass the ending C comes before the next A).
        var expected = new List<string> { "A" };
        // One A plus five rounds of B, C, A makes 16 calls, matching the counts 6 + 5 + 5.
        for (int k = 0; k < 5; k++) expected.AddRange(new[] { "B", "C", "A" });
        Assert.Equal(expected, log.Calls);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.3f)]
    [InlineData(5f)]
    public void Events_of_a_one_shot_state_fire_once_and_exit_time_passes_them_in_order(float frame)
    {
        var (w, _, a, log) = Setup(SoldierGraph(0.1f));
        a.SetBool("shoot", true);
        // Clearing "shoot" as soon as the target shows up keeps idle from shooting again after the
        // exit, which would repeat both events.
        log.OnUpdateAction = _ => { if (a.GetNextStateInfo(0).IsName("stand_shoot")) a.SetBool("shoot", false); };
        // At the longest frame this is just two steps, 5 s and 1 s, each far longer than the
        // shooting state.
        AnimTestKit.Run(w, 6f, frame);
        w.Step(0.2f); // the blend back to idle started in the last frame ends in this one
        Assert.Equal(new[] { "ShootTrue", "ShootFalse" }, log.Calls);
        Assert.True(a.GetCurrentStateInfo(0).IsName("Base Layer.stand_idle"));
    }

    [Fact]
    public void Triggers_are_consumed_by_the_transition_that_uses_them()
    {
        var (w, _, a, _) = Setup(SoldierGraph(0.1f));
        a.SetTrigger("hit");
        Assert.True(a.GetTrigger("hit"));
        // The transition to "hurt" is given no duration, so the state is already current after one
        // tiny step.
        w.Step(0.01f);
        Assert.True(a.GetCurrentStateInfo(0).IsName("hurt"));
        Assert.False(a.GetTrigger("hit"));
        // One second outlasts the 0.3 s "hurt" state, so the machine has gone back to idle, where
        // a trigger still set would fire again.
        AnimTestKit.Run(w, 1f, 0.02f);
        Assert.True(a.GetCurrentStateInfo(0).IsName("stand_idle"), "a consumed trigger fired again");

        a.SetTrigger("hit");
        // No step runs between set and reset, so the machine never sees this trigger.
        a.ResetTrigger("hit");
        w.Step(0.01f);
        Assert.True(a.GetCurrentStateInfo(0).IsName("stand_idle"));
    }

    [Fact]
    public void Any_state_transitions_leave_every_state_and_do_not_restart_their_target()
    {
        foreach (var start in new[] { "stand_idle", "run", "stand_shoot" })
        {
            var (w, _, a, _) = Setup(SoldierGraph(0.1f));
            a.Play(start);
            // With the speed left at 0, the run state's "Less than 0.5" transition would take it
            // back to idle before the check.
            if (start == "run") a.SetFloat("speed", 1f);
            w.Step(0.05f);
            Assert.True(a.GetCurrentStateInfo(0).IsName(start));
            a.SetBool("leftDie", true);
            w.Step(0.01f);
            // The blend into "leftDie" lasts 0.1 s, so after a 0.01 s step it is still the next
            // state.
            Assert.True(a.GetNextStateInfo(0).IsName("Base Layer.leftDie"), $"from {start}");
            AnimTestKit.Run(w, 2f, 0.02f);
            var cur = a.GetCurrentStateInfo(0);
            Assert.True(cur.IsName("leftDie"));
            // Still set: the state keeps running instead of restarting every frame.
            Assert.True(cur.NormalizedTime > 1.5f, $"normalized time {cur.NormalizedTime}");
        }
    }

    [Fact]
    public void Float_conditions_and_play_by_name()
    {
        var (w, _, a, _) = Setup(SoldierGraph(0.1f));
        a.SetFloat("speed", 0.6f);
        AnimTestKit.Run(w, 0.5f, 0.02f);
        Assert.True(a.GetCurrentStateInfo(0).IsName("Base Layer.run"));
        a.SetFloat("speed", 0.4f);
        AnimTestKit.Run(w, 0.5f, 0.02f);
        Assert.True(a.GetCurrentStateInfo(0).IsName("Base Layer.stand_idle"));

        a.Play("Base Layer.run", 0, 0.5f);
        Assert.True(a.GetCurrentStateInfo(0).IsName("stand_idle")); // takes effect at the next evaluation
        // The speed was last 0.4, which would send the run state straight back to idle.
        a.SetFloat("speed", 1f);
        w.Step(0.06f);
        var info = a.GetCurrentStateInfo(0);
        Assert.True(info.IsName("run"));
        // Play started at 0.5, and 0.06 s of a 0.6 s state adds 0.1.
        Assert.Equal(0.6f, info.NormalizedTime, 3);

        // Four bad calls give two log lines: an unknown name is reported once as a state and once
        // as a parameter, and repeats stay silent.
        using var cap = new LogCapture();
        a.Play("nope");
        a.Play("nope");
        a.SetFloat("nope", 1f);
        a.SetFloat("nope", 1f);
        Assert.Equal(2, cap.Lines.Count);
    }

    [Fact]
    public void Time_scale_zero_stops_the_animator()
    {
        var (w, _, a, log) = Setup(SoldierGraph(0.1f));
        w.Step(0.1f);
        float t = a.GetCurrentStateInfo(0).NormalizedTime;
        // The world is still stepped by 0.1 s at a time, but scaled time stands still, so "shoot"
        // must neither start a transition nor move the state on.
        w.Time.TimeScale = 0f;
        a.SetBool("shoot", true);
        AnimTestKit.Run(w, 1f, 0.1f);
        Assert.Equal(t, a.GetCurrentStateInfo(0).NormalizedTime);
        Assert.False(a.IsInTransition(0));
        Assert.Empty(log.Calls);
    }

    [Fact]
    public void Pose_clips_blend_over_the_transition_and_return_to_the_rest_pose()
    {
        var graph = new AnimatorGraphBuilder()
            .Bool("go")
            .State("a", length: 1f, loop: true).Pose(AnimTestKit.Hold("pa", 0f))
            .State("b", length: 1f, loop: true).Pose(AnimTestKit.Hold("pb", 10f))
            .State("rest", length: 1f, loop: true)
            .Transition("a", "b", duration: 1f).IfTrue("go")
            .Transition("b", "rest", duration: 0.5f).IfFalse("go")
            .Build();
        var w = AnimTestKit.NewWorld();
        var (root, part) = AnimTestKit.Figure(w);
        // Both clips write y = 0, so a y of 3 can only come from this rest pose. It is set before
        // the first step, ahead of any clip writing to the part.
        part.LocalPosition = new Vector3(0, 3, 0);
        var a = root.AddBehaviour<Animator>(x => x.Controller = graph);
        w.Step(0.1f);
        Assert.Equal(0f, part.LocalPosition.X, 4);
        a.SetBool("go", true);
        w.Step(0.25f); // starts the blend: the frame it starts in counts toward it
        w.Step(0.25f);
        Assert.Equal(5f, part.LocalPosition.X, 3);
        Assert.Equal(0f, part.LocalPosition.Y, 4); // both tracks key y = 0
        AnimTestKit.Run(w, 1f, 0.1f);
        Assert.Equal(10f, part.LocalPosition.X, 4);
        a.SetBool("go", false);
        AnimTestKit.Run(w, 1f, 0.1f);
        Assert.True(a.GetCurrentStateInfo(0).IsName("rest"));
        // "rest" has no pose clip, so once the 0.5 s blend is over the part is back where it stood
        // before the animator wrote to it.
        Assert.Equal(Vector3.Zero with { Y = 3 }, part.LocalPosition);
    }

    [Fact]
    public void Pose_parts_created_after_the_animator_are_found()
    {
        var graph = new AnimatorGraphBuilder().State("a", length: 1f, loop: true).Pose(AnimTestKit.Hold("pa", 4f)).Build();
        var w = AnimTestKit.NewWorld();
        var root = w.CreateEntity("fig");
        root.AddBehaviour<Animator>(x => x.Controller = graph);
        // Created after the animator but before the first step, so the clip's "part" path cannot
        // be resolved once and for all when the animator is added.
        var part = w.CreateEntity("part", root.Transform).Transform;
        w.Step(0.1f);
        Assert.Equal(4f, part.LocalPosition.X, 4);
    }

    [Fact]
    public void Upper_layers_run_their_own_machine_and_blend_by_weight()
    {
        var graph = new AnimatorGraphBuilder()
            .Bool("aim")
            .State("base", length: 1f, loop: true).Pose(AnimTestKit.Hold("pb", 0f))
            .Layer("Upper", weight: 0.5f)
            .State("none", length: 1f, loop: true)
            .State("aim", length: 1f, loop: true).Pose(AnimTestKit.Hold("pu", 10f)).Event(0.5f, "A")
            .Transition("none", "aim").IfTrue("aim")
            .Build();
        var w = AnimTestKit.NewWorld();
        var (root, part) = AnimTestKit.Figure(w);
        var a = root.AddBehaviour<Animator>(x => x.Controller = graph);
        var log = root.AddBehaviour<EventLog>();
        w.Step(0.1f);
        Assert.Equal(0f, part.LocalPosition.X, 4);
        a.SetBool("aim", true);
        AnimTestKit.Run(w, 1f, 0.1f);
        Assert.True(a.GetCurrentStateInfo(1).IsName("Upper.aim"));
        Assert.True(a.GetCurrentStateInfo(0).IsName("Base Layer.base"));
        Assert.False(a.GetCurrentStateInfo(0).IsName("Upper.aim"));
        // At weight 0.5 the upper pose moves x half the way from the base's 0 to 10.
        Assert.Equal(5f, part.LocalPosition.X, 3);
        a.SetLayerWeight(1, 1f);
        w.Step(0.1f);
        Assert.Equal(10f, part.LocalPosition.X, 3);
        // "aim" has played for at most 1.1 s, so its event has passed at 0.5 and is not due again
        // until 1.5.
        Assert.Equal(1, log.Count("A"));
    }

    [Fact]
    public void Bad_graphs_are_reported_and_do_not_break_the_animator()
    {
        using var cap = new LogCapture();
        // Holds four faults: a NaN length, an unknown target, an unknown parameter and an unknown
        // source. Building reports them and still returns a usable graph.
        var graph = new AnimatorGraphBuilder("broken")
            .Bool("x")
            .State("s", length: float.NaN, loop: true)
            .Transition("s", "missing").IfTrue("x")
            .Transition("s", "s", duration: 0.1f).IfTrue("unknown")
            .Transition("ghost", "s")
            .Build();
        Assert.True(cap.Lines.Count >= 4, string.Join("\n", cap.Lines));
        var (w, _, a, _) = Setup(graph);
        a.SetBool("x", true);
        AnimTestKit.Run(w, 2f, 0.1f);
        var info = a.GetCurrentStateInfo(0);
        Assert.True(info.IsName("s"));
        // The NaN length has become 1, so 2 s of play give a normalized time of 2, which also
        // shows that the broken self-transition never restarted the state.
        Assert.Equal(1f, info.Length);
        Assert.Equal(2f, info.NormalizedTime, 3);
    }
}
