using Platform.Core;

namespace Platform.Animation;

/// <summary>
/// Fires the events whose occurrences lie between two playback positions, in the order playback passes them, so a
/// long frame never skips one and a looping clip fires each again on every loop. The window excludes its start
/// (unless the state was just entered) and includes its end, so back-to-back windows fire each occurrence once.
/// </summary>
internal static class EventDispatch
{
    internal enum Repeat { Once, Loop, PingPong }

    private const int MaxCycles = 1000;

    /// <returns>False when the owner stopped being active during an event (stop evaluating it).</returns>
    public static bool Fire(Behaviour owner, IReadOnlyList<AnimationEvent> events, float period, Repeat repeat,
        double from, double to, bool inclusiveStart, ref HashSet<string>? warned)
    {
        int n = events.Count;
        if (n == 0 || from == to && !inclusiveStart) return true;
        bool forward = to >= from;
        if (repeat == Repeat.Once || !(period > 0f))
        {
            if (forward)
            {
                for (int i = 0; i < n; i++)
                    if (!TryFire(owner, events[i], Math.Min(events[i].Time, period), from, to, inclusiveStart, true, period, repeat, ref warned)) return false;
            }
            else
            {
                for (int i = n - 1; i >= 0; i--)
                    if (!TryFire(owner, events[i], Math.Min(events[i].Time, period), from, to, inclusiveStart, false, period, repeat, ref warned)) return false;
            }
            return true;
        }

        double cycle = repeat == Repeat.Loop ? period : 2.0 * period;
        long k0 = (long)Math.Floor(Math.Min(from, to) / cycle) - 1;
        long k1 = (long)Math.Floor(Math.Max(from, to) / cycle);
        if (k1 - k0 > MaxCycles) { if (forward) k0 = k1 - MaxCycles; else k1 = k0 + MaxCycles; }
        for (long step = 0; step <= k1 - k0; step++)
        {
            long k = forward ? k0 + step : k1 - step;
            double basePos = k * cycle;
            if (repeat == Repeat.Loop)
            {
                if (forward)
                {
                    for (int i = 0; i < n; i++)
                        if (!TryFire(owner, events[i], basePos + Math.Min(events[i].Time, period), from, to, inclusiveStart, true, period, repeat, ref warned)) return false;
                }
                else
                {
                    for (int i = n - 1; i >= 0; i--)
                        if (!TryFire(owner, events[i], basePos + Math.Min(events[i].Time, period), from, to, inclusiveStart, false, period, repeat, ref warned)) return false;
                }
                continue;
            }
            // Ping-pong: the forward pass meets e at base + e, the backward pass at base + 2P - e (the turning
            // points are met once).
            if (forward)
            {
                for (int i = 0; i < n; i++)
                    if (!TryFire(owner, events[i], basePos + Math.Min(events[i].Time, period), from, to, inclusiveStart, true, period, repeat, ref warned)) return false;
                for (int i = n - 1; i >= 0; i--)
                {
                    double e = Math.Min(events[i].Time, period);
                    if (e <= 0 || e >= period) continue;
                    if (!TryFire(owner, events[i], basePos + 2.0 * period - e, from, to, inclusiveStart, true, period, repeat, ref warned)) return false;
                }
            }
            else
            {
                for (int i = 0; i < n; i++)
                {
                    double e = Math.Min(events[i].Time, period);
                    if (e <= 0 || e >= period) continue;
                    if (!TryFire(owner, events[i], basePos + 2.0 * period - e, from, to, inclusiveStart, false, period, repeat, ref warned)) return false;
                }
                for (int i = n - 1; i >= 0; i--)
                    if (!TryFire(owner, events[i], basePos + Math.Min(events[i].Time, period), from, to, inclusiveStart, false, period, repeat, ref warned)) return false;
            }
        }
        return true;
    }

    private static bool TryFire(Behaviour owner, in AnimationEvent e, double at, double from, double to, bool inclusiveStart,
        bool forward, float period, Repeat repeat, ref HashSet<string>? warned)
    {
        // Entering at a pass boundary includes the events at the start of the new pass, not those ending the
        // pass before it.
        bool atStart = inclusiveStart && at == from && (repeat == Repeat.Once || (forward ? e.Time < period : e.Time > 0f));
        bool inside = forward
            ? (at > from || atStart) && at <= to
            : (at < from || atStart) && at >= to;
        if (!inside) return true;
        var entity = owner.Entity;
        if (!entity.SendMessage(e.FunctionName, e.Argument, SendOptions.DontRequireReceiver))
        {
            warned ??= new HashSet<string>();
            if (warned.Add(e.FunctionName))
                Log.Error($"Animation event '{e.FunctionName}' on '{entity.Name}' has no receiver.");
        }
        return owner.IsActiveAndEnabled;
    }
}
