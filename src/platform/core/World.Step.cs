/*
 * Runs a world's frame over lists it shares with the rest of the class: hooks, routines, delayed
 * calls and destroy queues. Step moves the clock first, then calls each stage in turn, so
 * everything in a frame reads the same frame count and time. A behaviour enters the hook lists
 * through RunPendingStarts, which starts it and then registers it. During the stages, ended
 * routines, calls and behaviours are only marked; EndFrame drains the destroy queues, lets
 * CompactLists drop what was marked, and switches scenes last.
 */
namespace Platform.Core;

public sealed partial class World
{
    /// <summary>
    /// Spare half of a pair swapped with _pendingStart, hence not readonly; it is empty between
    /// runs.
    /// </summary>
    private List<Behaviour> _startBuffer = new(512);
    private const int MaxPhysicsStepsPerFrame = 20;

    /// <summary>True while the frame's one GUI pass runs (immediate-mode drawing is accepted only then).</summary>
    public bool InGuiPass { get; private set; }

    /// <summary>
    /// Runs one frame of <paramref name="frameTime"/> real seconds. Input is handed in by the input layer's step, which
    /// sets the frame's snapshot and calls this.
    /// </summary>
    public void Step(float frameTime)
    {
        t_current = this;

        // NaN, infinite, zero or negative input gives a frame of zero length that still runs every
        // stage; a long one is cut to MaximumDeltaTime, for the unscaled clock too.
        float real = float.IsFinite(frameTime) && frameTime > 0f ? Math.Min(frameTime, Time.MaximumDeltaTime) : 0f;
        Time.UnscaledDeltaTime = real;
        Time.UnscaledTime += real;
        float scaled = real * Time.TimeScale;
        Time.FrameDelta = scaled;
        Time.TimeAsDouble += scaled;
        Time.FrameCount++;

        for (int i = 0; i < _systems.Count; i++) _systems[i].OnFrameBegin();

        // Before physics, so a behaviour's start hook precedes its first fixed or per-frame hook.
        RunPendingStarts();
        RunPhysics(scaled);

        for (int i = 0; i < _systems.Count; i++) _systems[i].OnUpdate();
        RunHooks(_update, HookKind.Update);

        ResumeRoutines(physics: false);
        RunDelayed();

        for (int i = 0; i < _systems.Count; i++) _systems[i].OnAnimate(scaled);
        RunHooks(_lateUpdate, HookKind.LateUpdate);

        InGuiPass = true;
        for (int i = 0; i < _systems.Count; i++) _systems[i].OnGuiBegin();
        RunHooks(_gui, HookKind.Gui);
        for (int i = 0; i < _systems.Count; i++) _systems[i].OnGuiEnd();
        InGuiPass = false;

        EndFrame();
    }

    private enum HookKind { Update, LateUpdate, FixedUpdate, Gui }

    private void RunHooks(List<Behaviour> list, HookKind kind)
    {
        // Counted once: a behaviour appended during the pass waits for the next one.
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var b = list[i];
            // Read just before each call, so a behaviour switched off by an earlier hook is
            // skipped but keeps its place.
            if (!b.IsActiveAndEnabled) continue;
            // Caught per behaviour, so one that throws doesn't cost the others their hook.
            try
            {
                switch (kind)
                {
                    case HookKind.Update: b.OnUpdate(); break;
                    case HookKind.LateUpdate: b.OnLateUpdate(); break;
                    case HookKind.FixedUpdate: b.OnFixedUpdate(); break;
                    default: b.OnGui(); break;
                }
            }
            catch (Exception e)
            {
                Threw.Hook(b, "On" + kind, e);
            }
        }
    }

    private void RunPendingStarts()
    {
        if (_pendingStart.Count == 0) return;
        // Swap buffers: behaviours created by a start hook begin in a later frame.
        (_startBuffer, _pendingStart) = (_pendingStart, _startBuffer);
        for (int i = 0; i < _startBuffer.Count; i++)
        {
            var b = _startBuffer[i];
            if (!b.IsAlive || b.Started) { b.StartQueued = false; continue; }
            // Inactive ones wait for a later frame with StartQueued still set, which stops
            // QueueStart adding them twice.
            if (!b.IsActiveAndEnabled) { _pendingStart.Add(b); continue; }
            // Set before the hook: a start that throws is reported by Guard, counts as done and
            // isn't retried.
            b.Started = true;
            b.StartQueued = false;
            Guard(b, s_onStart, "OnStart");
            Register(b);
        }
        _startBuffer.Clear();
    }

    private void Register(Behaviour b)
    {
        // The start hook may have destroyed the behaviour, and the flag keeps it from being listed
        // twice.
        if (b.Registered || !b.IsAlive) return;
        b.Registered = true;
        var info = b.TypeInfo;
        if (info.HasUpdate) _update.Add(b);
        if (info.HasLateUpdate) _lateUpdate.Add(b);
        if (info.HasFixedUpdate) _fixedUpdate.Add(b);
        if (info.HasGui) _gui.Add(b);
    }

    /// <summary>
    /// Turns scaled time into fixed steps and carries the rest over: with a step of 0.02, 0.05
    /// accumulated runs two steps and leaves 0.01.
    /// </summary>
    private void RunPhysics(float scaled)
    {
        if (Time.TimeScale <= 0f) return;
        Time.Accumulator += scaled;
        float step = Time.FixedDeltaTime;
        int steps = 0;
        // The tolerance lets a step run when rounding leaves the accumulator a hair short of it.
        while (Time.Accumulator >= step - 1e-7 && steps < MaxPhysicsStepsPerFrame)
        {
            Time.Accumulator -= step;
            steps++;
            Time.InFixedStep = true;
            try
            {
                RunHooks(_fixedUpdate, HookKind.FixedUpdate);
                for (int i = 0; i < _systems.Count; i++) _systems[i].OnPhysicsStep(step);
                Time.FixedTime += step;
                ResumeRoutines(physics: true);
            }
            finally
            {
                Time.InFixedStep = false;
            }
        }
        // At the cap, a backlog of more than one step is dropped, or slow frames would pile up
        // ever more steps. With a step of 0.02, 0.5 runs 20 steps (0.4) and discards 0.1.
        if (steps == MaxPhysicsStepsPerFrame && Time.Accumulator > step) Time.Accumulator = 0;
    }

    private void ResumeRoutines(bool physics)
    {
        int n = _routines.Count;
        long frame = Time.FrameCount;
        double now = Time.TimeAsDouble;
        for (int i = 0; i < n; i++)
        {
            var r = _routines[i];
            if (r.IsDone) continue;
            var owner = r.Owner;
            // Stopped for good: activating the entity again doesn't resume it.
            if (!owner.IsAlive || !owner.Entity.ActiveInHierarchy) { r.Stop(); continue; }
            bool ready = physics ? r.Kind == Routine.WaitKind.Physics : r.ReadyAtFrame(frame, now);
            if (!ready) continue;
            r.Kind = Routine.WaitKind.None;
            r.WaitingFor = null;
            r.Advance(this);
        }
    }

    private void RunDelayed()
    {
        double now = Time.TimeAsDouble;
        long frame = Time.FrameCount;
        int n = _calls.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _calls[i];
            if (c.Cancelled) continue;
            if (!c.Owner.IsAlive) { c.Cancelled = true; continue; }
            // A call waits for a later frame than the one that scheduled it, even with no delay:
            // made in frame 10, it runs in 11 at the earliest.
            if (c.Frame >= frame || now < c.Due) continue;
            // Marked done before the handler runs, so HasCall is false inside it and rescheduling
            // takes another record.
            c.Cancelled = true;
            var h = MessageCache.Select(c.Owner.TypeInfo.Handlers(c.Method), MessageArg.None);
            if (h == null)
            {
                Log.Error($"Trying to call '{c.Method}' on '{c.Owner.Entity.Name}' ({c.Owner.GetType().Name}), which has no such method.");
                continue;
            }
            InvokeHandler(c.Owner, h, MessageArg.None, c.Method);
        }
        for (int i = 0; i < _delayedDestroys.Count; i++)
        {
            var (e, due) = _delayedDestroys[i];
            if (!e.IsAlive) { _delayedDestroys.RemoveAt(i--); continue; }
            if (now < due) continue;
            _delayedDestroys.RemoveAt(i--);
            // Only queues the entity; EndFrame removes it in this same frame.
            Destroy(e);
        }
    }

    private void EndFrame()
    {
        // Count is read afresh, so destroys queued by teardown hooks are handled in this same
        // loop.
        for (int i = 0; i < _destroyQueue.Count; i++) DestroyImmediate(_destroyQueue[i]);
        _destroyQueue.Clear();
        for (int i = 0; i < _behaviourDestroyQueue.Count; i++)
        {
            var b = _behaviourDestroyQueue[i];
            if (b.Destroyed) continue;
            var e = b.Entity;
            KillBehaviour(b);
            // After the kill, so the behaviour is still on its entity while its last hooks run.
            e.RemoveBehaviourInternal(b);
        }
        _behaviourDestroyQueue.Clear();
        CompactLists();

        for (int i = 0; i < _systems.Count; i++) _systems[i].OnFrameEnd();

        if (_pendingScene != null)
        {
            // Cleared before the switch, so a load requested while the scene builds is kept for
            // the next frame's end.
            var name = _pendingScene;
            _pendingScene = null;
            SwitchScene(name, _scenes[name]);
        }
        else if (_pendingAsync != null)
        {
            var op = _pendingAsync;
            // Requested during frame 10, it shows 0.9 at that frame's end and switches at the end
            // of 11.
            if (Time.FrameCount > op.RequestedFrame)
            {
                _pendingAsync = null;
                SwitchScene(op.SceneName, _scenes[op.SceneName]);
                op.Progress = 1f;
                op.IsDone = true;
            }
            else op.Progress = 0.9f;
        }
    }

    /// <summary>
    /// Shifts live entries down in place, keeping their order, and recycles finished records.
    /// </summary>
    private void CompactLists()
    {
        int live = 0;
        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (!r.IsDone) { _routines[live++] = r; continue; }
            // Other routines were handed to their starter, who may still hold them, so they aren't
            // reused.
            if (r.Pooled) RecycleRoutine(r);
        }
        _routines.RemoveRange(live, _routines.Count - live);
        int kept = 0;
        for (int i = 0; i < _calls.Count; i++)
        {
            var c = _calls[i];
            if (!c.Cancelled) { _calls[kept++] = c; continue; }
            // A free record must not keep a destroyed behaviour in memory.
            c.Owner = null!;
            _freeCalls.Push(c);
        }
        _calls.RemoveRange(kept, _calls.Count - kept);
        // The lists below are scanned only after something died or was parked.
        if (!_listsDirty) return;
        _listsDirty = false;
        _entities.RemoveAll(static e => e.Dead);
        _update.RemoveAll(static b => b.Destroyed);
        _lateUpdate.RemoveAll(static b => b.Destroyed);
        _fixedUpdate.RemoveAll(static b => b.Destroyed);
        _gui.RemoveAll(static b => b.Destroyed);
        _pendingStart.RemoveAll(static b => b.Destroyed);
        ReleaseCompacted();
    }
}
