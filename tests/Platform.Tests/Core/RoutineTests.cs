/*
 * Tests when routines and delayed calls resume, against scaled time, frames, physics steps and the
 * life of their entity. Each test builds a fresh world, starts work on a behaviour and then
 * advances time only through Step, so the outcome depends on the number and size of those steps.
 * Routine bodies are local iterators that report through a journal or a captured counter.
 */
using System.Collections;
using Platform.Core;

namespace Platform.Tests.Core;

public sealed class RoutineTests
{
    private sealed class Runner : Behaviour
    {
        public readonly List<string> Journal = new();
        /// <summary>
        /// Stamping the frame number lets a test tell a resume in the same frame from one in the
        /// next.
        /// </summary>
        public void Note(string s) => Journal.Add(s + "@" + Time.FrameCount);
    }

    private static (World, Runner) Make()
    {
        var world = new World();
        var r = world.CreateEntity("r").AddBehaviour<Runner>();
        return (world, r);
    }

    [Fact]
    public void A_zero_second_wait_resumes_in_a_later_frame()
    {
        var (world, r) = Make();
        world.Step(0.02f);
        r.StartRoutine(Body());
        // The body has already run up to its first yield inside StartRoutine, since no step lies
        // between the start and this check.
        Assert.Equal(new[] { "a@1" }, r.Journal);
        world.Step(0.02f);
        Assert.Equal(new[] { "a@1", "b@2" }, r.Journal);

        IEnumerator Body()
        {
            r.Note("a");
            yield return Wait.Seconds(0f);
            r.Note("b");
        }
    }

    [Fact]
    public void Second_waits_freeze_at_time_scale_zero_and_frame_waits_do_not()
    {
        var (world, r) = Make();
        r.StartRoutine(Seconds());
        r.StartRoutine(Frames());
        world.Time.TimeScale = 0f;
        // Fifty steps of 0.02 pass a full second of unscaled time, far beyond the 0.1 second wait,
        // yet scaled time stays at zero.
        for (int i = 0; i < 50; i++) world.Step(0.02f);
        Assert.DoesNotContain(r.Journal, s => s.StartsWith("seconds done"));
        Assert.Contains(r.Journal, s => s.StartsWith("frames done"));
        world.Time.TimeScale = 1f;
        // Six steps add 0.12 scaled seconds, just enough to complete the 0.1 second wait.
        for (int i = 0; i < 6; i++) world.Step(0.02f);
        Assert.Contains(r.Journal, s => s.StartsWith("seconds done"));

        IEnumerator Seconds()
        {
            yield return Wait.Seconds(0.1f);
            r.Note("seconds done");
        }

        IEnumerator Frames()
        {
            yield return null;
            yield return null;
            r.Note("frames done");
        }
    }

    [Fact]
    public void Physics_waits_follow_the_physics_steps()
    {
        var (world, r) = Make();
        int steps = 0;
        r.StartRoutine(Body());
        world.Step(0.1f); // five steps
        Assert.Equal(5, steps);
        world.Time.TimeScale = 0f;
        // With time scale zero the step runs no physics, so the counter must stay at five.
        world.Step(0.1f);
        Assert.Equal(5, steps);

        IEnumerator Body()
        {
            while (true)
            {
                yield return Wait.PhysicsStep;
                steps++;
            }
        }
    }

    [Fact]
    public void Waiting_for_another_routine_and_nested_routines()
    {
        var (world, r) = Make();
        var inner = r.StartRoutine(Inner());
        r.StartRoutine(Outer(inner!));
        r.StartRoutine(Nested());
        // Thirty steps give 0.6 seconds, enough for the longest wait of 0.2 and the resumes that
        // depend on it.
        for (int i = 0; i < 30; i++) world.Step(0.02f);
        // The frame stamp is cut off so that IndexOf can match on the text alone.
        var j = r.Journal.Select(s => s.Split('@')[0]).ToList();
        Assert.True(j.IndexOf("inner done") < j.IndexOf("outer done"));
        Assert.True(j.IndexOf("child done") < j.IndexOf("parent done"));

        IEnumerator Inner() { yield return Wait.Seconds(0.2f); r.Note("inner done"); }
        IEnumerator Outer(Routine other) { yield return other; r.Note("outer done"); }
        IEnumerator Child() { yield return Wait.Seconds(0.1f); r.Note("child done"); }
        // Yielding a bare IEnumerator runs it as a nested routine, and the parent goes on only
        // after the child has finished.
        IEnumerator Nested() { yield return Child(); r.Note("parent done"); }
    }

    [Fact]
    public void Routines_end_when_the_entity_is_deactivated_or_destroyed()
    {
        var (world, r) = Make();
        int ticks = 0;
        var routine = r.StartRoutine(Tick());
        world.Step(0.02f);
        r.Entity.SetActive(false);
        world.Step(0.02f);
        Assert.True(routine!.IsDone);
        // The count is taken after the inactive step, so the last step shows that reactivating the
        // entity does not revive the routine.
        int seen = ticks;
        r.Entity.SetActive(true);
        world.Step(0.02f);
        Assert.Equal(seen, ticks);

        IEnumerator Tick()
        {
            while (true) { ticks++; yield return null; }
        }
    }

    [Fact]
    public void Delayed_calls_run_by_name_in_scaled_time_and_can_be_cancelled()
    {
        var world = new World();
        var d = world.CreateEntity("d").AddBehaviour<DelayProbe>();
        d.Invoke("DestroyNow", 0.1f);
        d.Invoke("Other", 0.1f);
        d.CancelInvoke("Other");
        // Four steps reach 0.08 seconds, short of the 0.1 delay; the three further steps reach
        // 0.14, which fires the call once.
        for (int i = 0; i < 4; i++) world.Step(0.02f);
        Assert.Equal(0, d.Calls);
        for (int i = 0; i < 3; i++) world.Step(0.02f);
        Assert.Equal(1, d.Calls);
        Assert.Equal(0, d.Others);
    }

    private sealed class DelayProbe : Behaviour
    {
        public int Calls, Others;
        public void DestroyNow() => Calls++;
        public void Other() => Others++;
    }
}
