/*
 * Runs the same routine body through every way a routine can be stopped and counts its steps and
 * disposals. Ways supplies the cases, Make builds a world whose Runner suits the case, and Stop
 * carries the case out, so Make and Stop must be given the same StopWay. ReusableBody guards
 * itself: it fails the test if it is stepped while free or disposed in the middle of a step. The
 * last three tests cover restarting in the same frame, a body that stops itself, and nested
 * bodies.
 */
using System.Collections;
using System.Numerics;
using Platform.Core;

namespace Platform.Tests.Core;

/// <summary>
/// A stopped routine hands its unfinished bodies back (disposes them) exactly once, however it was stopped, so a
/// reusable body is free for the next start; a body that ran to its end is never disposed by a later stop.
/// </summary>
public sealed class RoutineStopTests
{
    /// <summary>A reusable body in the manner of the game's: busy from <see cref="For"/> until it ends or is disposed.</summary>
    private sealed class ReusableBody : IEnumerator, IDisposable
    {
        private readonly List<string>? _journal;
        private readonly string _name;
        private int _stepsLeft;
        /// <summary>
        /// True only while MoveNext runs its callback, which lets Dispose detect a call from inside
        /// the step.
        /// </summary>
        private bool _stepping;
        public int Steps, Disposes;
        public bool Free = true;
        /// <summary>
        /// Runs inside MoveNext, so a test can stop the routine from within its own step.
        /// </summary>
        public Action? DuringStep;

        public ReusableBody(string name = "body", List<string>? journal = null)
        {
            _name = name;
            _journal = journal;
        }

        /// <summary>
        /// Marks the body busy and sets how many MoveNext calls it lasts. With steps: 2 the first
        /// call returns true and the second returns false and frees it. It leaves Steps and
        /// Disposes alone, so they add up over several uses.
        /// </summary>
        public ReusableBody For(int steps)
        {
            Free = false;
            _stepsLeft = steps;
            return this;
        }

        /// <summary>
        /// Each step is followed by a wait of 0.05 s, longer than one 0.02 s frame, so the body
        /// does not step in every frame.
        /// </summary>
        public object? Current => Wait.Seconds(0.05f);

        public bool MoveNext()
        {
            Assert.False(Free, $"{_name} stepped while free");
            _stepping = true;
            Steps++;
            DuringStep?.Invoke();
            _stepping = false;
            if (--_stepsLeft > 0) return true;
            // A body that ends by itself becomes free here without passing through Dispose, so
            // Disposes stays as it was.
            Free = true;
            return false;
        }

        public void Dispose()
        {
            Assert.False(_stepping, $"{_name} disposed in the middle of its step");
            Disposes++;
            Free = true;
            _journal?.Add(_name + ":dispose");
        }

        public void Reset() => throw new NotSupportedException();
    }

    private sealed class Runner : Behaviour { }

    public enum StopWay { Handle, AllRoutines, EntityDeactivated, ParentDeactivated, EntityDestroyed, BehaviourDestroyed, PooledEntityReturned }

    /// <summary>
    /// Prepares the entity that the chosen stop needs: an instance of a pooled template, a child
    /// under a parent, or a plain root. The single step lets the Runner live through a frame before
    /// a routine starts on it.
    /// </summary>
    private static (World World, Runner Runner) Make(StopWay way)
    {
        var world = new World();
        Entity root;
        if (way == StopWay.PooledEntityReturned)
        {
            var template = new Template("pooled", w =>
            {
                var e = w.CreateEntity("pooled");
                e.AddBehaviour<Runner>();
                return e;
            }) { Pooled = true };
            root = world.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        }
        else
        {
            root = world.CreateEntity("parent");
            // The Runner sits on the child here, so that Stop can deactivate the parent and leave
            // the child's own flag untouched.
            if (way == StopWay.ParentDeactivated) root = world.CreateEntity("child", root.Transform);
            root.AddBehaviour<Runner>();
        }
        world.Step(0.02f);
        return (world, root.GetBehaviour<Runner>()!);
    }

    private static void Stop(World world, Runner r, Routine? handle, StopWay way)
    {
        switch (way)
        {
            case StopWay.Handle: r.StopRoutine(handle); break;
            case StopWay.AllRoutines: r.StopAllRoutines(); break;
            case StopWay.EntityDeactivated: r.Entity.SetActive(false); break;
            case StopWay.ParentDeactivated: r.Transform.Parent!.Entity.SetActive(false); break;
            case StopWay.EntityDestroyed:
            // The same call as for a plain entity; the difference lies in Make, which took this
            // one from a pool.
            case StopWay.PooledEntityReturned: world.Destroy(r.Entity); break;
            case StopWay.BehaviourDestroyed: world.Destroy(r); break;
        }
    }

    /// <summary>
    /// Yields 13 rows: seven ways with a handle, and six without, because stopping by handle needs
    /// one.
    /// </summary>
    public static TheoryData<StopWay, bool> Ways()
    {
        var data = new TheoryData<StopWay, bool>();
        foreach (var way in Enum.GetValues<StopWay>())
        {
            data.Add(way, true);
            if (way != StopWay.Handle) data.Add(way, false);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Ways))]
    public void A_stopped_routine_frees_its_body_once_and_never_steps_it_again(StopWay way, bool withHandle)
    {
        var (world, r) = Make(way);
        var body = new ReusableBody().For(steps: 100);
        Routine? handle = withHandle ? r.StartRoutine(body) : null;
        if (!withHandle) r.RunRoutine(body);
        for (int i = 0; i < 6; i++) world.Step(0.02f);
        // Six frames make 0.12 s, enough for at least two steps with 0.05 s waits. The count is
        // kept to show that no step follows the stop.
        int steps = body.Steps;
        Assert.True(steps >= 2);

        Stop(world, r, handle, way);
        // Gives the destroying ways a frame to take effect before the body is checked.
        world.Step(0.02f);
        Assert.True(body.Free);
        Assert.Equal(1, body.Disposes);
        if (handle != null) Assert.True(handle.IsDone);

        // Stopped again, or stepped on: nothing more happens to it.
        if (r.IsAlive) { r.StopRoutine(handle); r.StopAllRoutines(); }
        for (int i = 0; i < 10; i++) world.Step(0.02f);
        Assert.Equal((steps, 1), (body.Steps, body.Disposes));
    }

    [Theory]
    [MemberData(nameof(Ways))]
    public void A_routine_that_ran_to_its_end_is_not_disposed_by_a_later_stop(StopWay way, bool withHandle)
    {
        var (world, r) = Make(way);
        var body = new ReusableBody().For(steps: 2);
        Routine? handle = withHandle ? r.StartRoutine(body) : null;
        if (!withHandle) r.RunRoutine(body);
        // Ten frames are 0.2 s, more than the two steps of this body take, so it ends by itself.
        for (int i = 0; i < 10; i++) world.Step(0.02f);
        Assert.True(body.Free);
        // Taken again by another routine of the same behaviour: the old one's stop must leave it alone.
        var next = r.StartRoutine(new ReusableBody("next").For(steps: 100));
        body.For(steps: 100);
        // The body now belongs to a second routine while the first, finished one can still be
        // named by its handle.
        r.RunRoutine(body);
        if (way == StopWay.Handle) r.StopRoutine(handle);
        else Stop(world, r, handle, way);
        world.Step(0.02f);
        // The finished routine's handle must not reach the body, so it gives 0. The other ways
        // stop everything on the Runner, including the body's second routine, so they give exactly
        // 1.
        Assert.Equal(way == StopWay.Handle ? 0 : 1, body.Disposes);
        Assert.Equal(way != StopWay.Handle, next!.IsDone);
    }

    [Fact]
    public void A_body_freed_by_a_stop_is_free_at_once_for_a_start_in_the_same_frame()
    {
        var (world, r) = Make(StopWay.Handle);
        var body = new ReusableBody().For(steps: 100);
        var handle = r.StartRoutine(body);
        world.Step(0.02f);
        r.StopRoutine(handle);
        // No step lies between the stop and this check: StopRoutine has disposed the body by the
        // time it returns.
        Assert.True(body.Free);
        r.RunRoutine(body.For(steps: 3));
        for (int i = 0; i < 10; i++) world.Step(0.02f);
        // The one disposal comes from the stop; the second run lasts its three steps and ends
        // without another.
        Assert.Equal((1, true), (body.Disposes, body.Free));
    }

    [Fact]
    public void A_body_that_stops_its_own_routine_is_disposed_after_its_step_not_during_it()
    {
        var (world, r) = Make(StopWay.EntityDeactivated);
        var body = new ReusableBody().For(steps: 100);
        var handle = r.StartRoutine(body);
        world.Step(0.02f);
        world.Step(0.02f);
        // From its next step on, the body deactivates its own entity while MoveNext is still
        // running. Disposing it at that moment would trip the assertion in Dispose.
        body.DuringStep = () => r.Entity.SetActive(false);
        for (int i = 0; i < 6; i++) world.Step(0.02f);
        Assert.True(handle!.IsDone);
        Assert.Equal((1, true), (body.Disposes, body.Free));
    }

    [Fact]
    public void A_stop_disposes_the_nested_bodies_innermost_first()
    {
        var (world, r) = Make(StopWay.Handle);
        var journal = new List<string>();
        var inner = new ReusableBody("inner", journal).For(steps: 100);
        var handle = r.StartRoutine(Outer());
        world.Step(0.02f);
        r.StopRoutine(handle);
        world.Step(0.02f);
        // Disposing an iterator that is suspended inside a try block runs its finally, which is
        // how the outer body gets into the journal. The inner one must come first, since the outer
        // is still waiting on it.
        Assert.Equal(new[] { "inner:dispose", "outer:finally" }, journal);
        Assert.Equal(1, inner.Disposes);

        IEnumerator Outer()
        {
            try
            {
                yield return inner;
            }
            finally
            {
                journal.Add("outer:finally");
            }
        }
    }
}
