using System.Collections;

namespace Platform.Core;

/// <summary>A running timed routine, owned by a behaviour. Yield it from another routine to wait for its end.</summary>
public sealed class Routine
{
    internal enum WaitKind : byte { None, Frame, Seconds, Physics, Other }

    private readonly List<IEnumerator> _stack = new(2);

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Add(body);
    }

    // A pooled record, filled by Reuse.
    internal Routine() => Owner = null!;

    public Behaviour Owner { get; private set; }

    /// <summary>Started without a handle (<see cref="Behaviour.RunRoutine"/>): reused by the world once done.</summary>
    internal bool Pooled { get; private set; }

    /// <summary>A done pooled routine taken again for a new body.</summary>
    internal void Reuse(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Add(body);
        Pooled = true;
        IsDone = false;
        Kind = WaitKind.None;
        WaitingFor = null;
    }

    /// <summary>Frees a done pooled routine for reuse (its unfinished bodies were disposed when it stopped).</summary>
    internal void Release()
    {
        DisposeBodies();
        Owner = null!;
        WaitingFor = null;
    }

    // Bodies left unfinished (the routine was stopped, or one threw) are disposed, innermost first, so a reusable
    // body knows it is free again. A body that ran to its end has left the stack: nothing is disposed twice.
    private void DisposeBodies()
    {
        for (int i = _stack.Count - 1; i >= 0; i--)
        {
            var body = _stack[i];
            _stack.RemoveAt(i);
            try
            {
                (body as IDisposable)?.Dispose();
            }
            catch (Exception e)
            {
                Log.Error($"Routine on '{Owner?.Entity?.Name}' ({Owner?.GetType().Name}) threw on its stop: {e}");
            }
        }
    }

    /// <summary>True once the routine has run to its end or was stopped.</summary>
    public bool IsDone { get; private set; }

    internal WaitKind Kind;
    internal long WaitFrame;
    internal double ResumeTime;
    internal Routine? WaitingFor;

    // Set while a body steps: a stop from inside it (the body disables its own entity) disposes it once the step is
    // over, not in the middle of it.
    private bool _advancing;

    /// <summary>Ends the routine: its unfinished bodies are disposed now, or at the end of the step under way.</summary>
    internal void Stop()
    {
        IsDone = true;
        if (!_advancing) DisposeBodies();
    }

    /// <summary>Whether the wait is over, at a frame resume point.</summary>
    internal bool ReadyAtFrame(long frame, double time) => Kind switch
    {
        WaitKind.Frame => frame > WaitFrame,
        WaitKind.Seconds => frame > WaitFrame && time >= ResumeTime,
        WaitKind.Other => WaitingFor == null || WaitingFor.IsDone,
        _ => false,
    };

    /// <summary>Runs until the next wait or the end. Returns false when the routine has ended.</summary>
    internal bool Advance(World world)
    {
        _advancing = true;
        try
        {
            return Step(world);
        }
        finally
        {
            _advancing = false;
            if (IsDone) DisposeBodies();
        }
    }

    private bool Step(World world)
    {
        while (!IsDone)
        {
            var top = _stack[^1];
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Error($"Routine on '{Owner.Entity.Name}' ({Owner.GetType().Name}) threw: {e}");
                IsDone = true;
                return false;
            }
            if (!more)
            {
                // Finished: off the stack before anything else, so a stop during its last step does not dispose it.
                _stack.RemoveAt(_stack.Count - 1);
                if (_stack.Count == 0) { IsDone = true; return false; }
                if (IsDone) return false;
                continue;
            }
            if (IsDone) return false;
            var y = top.Current;
            switch (y)
            {
                case null:
                    Kind = WaitKind.Frame; WaitFrame = world.Time.FrameCount;
                    return true;
                case WaitSeconds ws:
                    Kind = WaitKind.Seconds; WaitFrame = world.Time.FrameCount;
                    ResumeTime = world.Time.TimeAsDouble + Math.Max(0f, float.IsFinite(ws.Seconds) ? ws.Seconds : 0f);
                    return true;
                case WaitPhysicsStep:
                    Kind = WaitKind.Physics;
                    return true;
                case Routine r:
                    if (r.IsDone) continue;
                    Kind = WaitKind.Other; WaitingFor = r;
                    return true;
                case IEnumerator nested:
                    _stack.Add(nested);
                    continue;
                default:
                    Kind = WaitKind.Frame; WaitFrame = world.Time.FrameCount;
                    return true;
            }
        }
        return false;
    }
}
