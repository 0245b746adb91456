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

    /// <summary>
    /// Frees a done pooled routine for reuse: bodies left unfinished (it was stopped, or one threw) are disposed, so a
    /// reusable body knows it is free again.
    /// </summary>
    internal void Release()
    {
        for (int i = _stack.Count - 1; i >= 0; i--) (_stack[i] as IDisposable)?.Dispose();
        _stack.Clear();
        Owner = null!;
        WaitingFor = null;
    }

    /// <summary>True once the routine has run to its end or was stopped.</summary>
    public bool IsDone { get; private set; }

    internal WaitKind Kind;
    internal long WaitFrame;
    internal double ResumeTime;
    internal Routine? WaitingFor;

    internal void Stop() => IsDone = true;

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
            if (IsDone) return false;
            if (!more)
            {
                _stack.RemoveAt(_stack.Count - 1);
                if (_stack.Count == 0) { IsDone = true; return false; }
                continue;
            }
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
