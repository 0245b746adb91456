/*
 * Holds an animation state graph and turns its authored names into array indices before use.
 * Prepare fills the parameter tables first, then has PrepareLayer process each layer: states are
 * registered and given run values, and only then are transitions resolved against those names.
 * Problems are repaired in place on the shared layer, state and transition objects, or the
 * transition is marked Broken, so preparation continues past a bad entry. Parameters, states and
 * transitions added after Prepare has finished get no indices, because later calls return at once.
 */
using Platform.Core;

namespace Platform.Animation;

/// <summary>
/// An authored animator graph: parameters and layers of states and transitions. Shared by every animator using
/// it; it is checked and resolved on first use (author it completely before that).
/// </summary>
public sealed class AnimatorController
{
    private readonly object _gate = new();
    private bool _prepared;
    /// <summary>
    /// Maps a parameter name to its position in Parameters; ParamTypes and ParamDefaults use the
    /// same index. A duplicate still takes up a slot in both arrays, but its name leads to the
    /// first.
    /// </summary>
    internal readonly Dictionary<string, int> ParamLookup = new();
    internal AnimatorParameterType[] ParamTypes = Array.Empty<AnimatorParameterType>();
    internal float[] ParamDefaults = Array.Empty<float>();

    public AnimatorController(string name = "controller") => Name = name ?? "controller";

    public string Name { get; }
    public List<AnimatorParameter> Parameters { get; } = new();
    public List<AnimatorLayer> Layers { get; } = new();

    public bool IsPrepared => _prepared;

    /// <summary>Resolves names to indices and repairs bad values with a log line. Runs once.</summary>
    public void Prepare()
    {
        // Shared graphs are prepared by the first animator of any world; the others only read the flag.
        if (Volatile.Read(ref _prepared)) return;
        lock (_gate)
        {
            // Checked again because another thread may have finished preparing while this one
            // waited for the lock.
            if (_prepared) return;
            if (Layers.Count == 0) Layers.Add(new AnimatorLayer());

            ParamTypes = new AnimatorParameterType[Parameters.Count];
            ParamDefaults = new float[Parameters.Count];
            for (int i = 0; i < Parameters.Count; i++)
            {
                var p = Parameters[i];
                if (!ParamLookup.TryAdd(p.Name, i)) Log.Error($"Animator '{Name}': parameter '{p.Name}' is declared twice; the first one is used.");
                ParamTypes[i] = p.Type;
                // Bools and triggers collapse to exactly 0 or 1, so a default of 0.5 becomes 1;
                // floats keep their value.
                ParamDefaults[i] = p.Type == AnimatorParameterType.Float ? p.DefaultValue : p.DefaultValue != 0f ? 1f : 0f;
            }

            foreach (var layer in Layers) PrepareLayer(layer);
            // Must stay last: the volatile write guarantees that a thread reading true without the
            // lock also sees the filled tables.
            Volatile.Write(ref _prepared, true);
        }
    }

    private void PrepareLayer(AnimatorLayer layer)
    {
        if (layer.States.Count == 0)
        {
            Log.Warning($"Animator '{Name}': layer '{layer.Name}' has no states.");
            layer.States.Add(new AnimatorState("Empty", 1f, true));
        }
        // Clamping alone would not repair NaN, so non-finite weights become 1 first; 3 then ends
        // as 1 and -1 as 0.
        if (!float.IsFinite(layer.Weight)) layer.Weight = 1f;
        layer.Weight = Mathx.Clamp01(layer.Weight);
        for (int i = 0; i < layer.States.Count; i++)
        {
            var s = layer.States[i];
            s.FullName = layer.Name + "." + s.Name;
            if (!layer.Lookup.TryAdd(s.FullName, i))
                Log.Error($"Animator '{Name}': state '{s.FullName}' is declared twice; the first one is used.");
            // The short name is an alias for the full one, so both "Idle" and "Base Layer.Idle"
            // find the state. If it is already taken, the earlier entry stays.
            layer.Lookup.TryAdd(s.Name, i);
            PrepareState(s);
        }
        layer.DefaultIndex = 0;
        if (layer.DefaultState.Length > 0)
        {
            if (layer.Lookup.TryGetValue(layer.DefaultState, out int d)) layer.DefaultIndex = d;
            else Log.Error($"Animator '{Name}': default state '{layer.DefaultState}' of layer '{layer.Name}' does not exist; '{layer.States[0].Name}' is used.");
        }
        // Runs after the state loop so that a transition can lead to a state declared later in the
        // layer.
        foreach (var t in layer.AnyStateTransitions) PrepareTransition(layer, "Any State", t, true);
        foreach (var s in layer.States)
            foreach (var t in s.Transitions) PrepareTransition(layer, s.FullName, t, false);
    }

    private void PrepareState(AnimatorState s)
    {
        float len = s.Length;
        if (!float.IsFinite(len) || len <= 0f)
        {
            // An unusable length falls back to the pose's, then to 1: length 0 with a 2.5 second
            // pose gives 2.5.
            len = s.Pose?.Length ?? 1f;
            if (s.Pose == null) Log.Warning($"Animator '{Name}': state '{s.FullName}' has length {s.Length}; 1 second is used.");
        }
        s.RunLength = Math.Max(len, 1e-3f);
        s.RunSpeed = float.IsFinite(s.Speed) ? s.Speed : 1f;
        s.RunEvents.Clear();
        foreach (var e in s.Events) AddEvent(s, e.Time, e);
        // State events are already normalized, while pose events are divided by the pose length:
        // 0.5 in a pose of length 2 becomes 0.25.
        if (s.Pose != null)
            foreach (var e in s.Pose.Events) AddEvent(s, e.Time / s.Pose.Length, e);
    }

    private void AddEvent(AnimatorState s, float normalized, in AnimationEvent e)
    {
        if (string.IsNullOrEmpty(e.FunctionName))
        {
            Log.Warning($"Animator '{Name}': an event of state '{s.FullName}' has no function name and was ignored.");
            return;
        }
        if (!float.IsFinite(normalized) || normalized < 0f || normalized > 1f)
        {
            Log.Warning($"Animator '{Name}': event '{e.FunctionName}' of state '{s.FullName}' at {normalized} moved into 0..1.");
            // Infinity goes to 0 like NaN, not to 1; only finite values are clamped.
            normalized = float.IsFinite(normalized) ? Mathx.Clamp01(normalized) : 0f;
        }
        var ev = new AnimationEvent(normalized, e.FunctionName, e.Argument);
        // Searches from the back to keep RunEvents sorted by time. The strict comparison places
        // equal times in order of arrival: into 0.2, 0.5, 0.5, a new 0.5 goes to index 3 and 0.3
        // to index 1.
        int i = s.RunEvents.Count;
        while (i > 0 && s.RunEvents[i - 1].Time > normalized) i--;
        s.RunEvents.Insert(i, ev);
    }

    private void PrepareTransition(AnimatorLayer layer, string from, AnimatorTransition t, bool anyState)
    {
        t.Broken = false;
        if (!layer.Lookup.TryGetValue(t.Destination, out t.DestIndex))
        {
            Log.Error($"Animator '{Name}': transition from '{from}' leads to unknown state '{t.Destination}' and is ignored.");
            // A failed lookup leaves 0, which is a valid state index, so it is replaced with -1.
            t.DestIndex = -1;
            t.Broken = true;
        }
        if (!float.IsFinite(t.Duration) || t.Duration < 0f) t.Duration = 0f;
        if (!float.IsFinite(t.Offset)) t.Offset = 0f;
        if (t.HasExitTime && (!float.IsFinite(t.ExitTime) || t.ExitTime < 0f))
        {
            Log.Warning($"Animator '{Name}': transition '{from}' -> '{t.Destination}' has exit time {t.ExitTime}; 1 is used.");
            t.ExitTime = 1f;
        }
        // A transition out of a state can wait for that state's end, but an any-state transition
        // has no single source state to wait for, so it is marked Broken instead.
        if (t.Conditions.Count == 0 && !t.HasExitTime)
        {
            if (anyState)
            {
                Log.Error($"Animator '{Name}': any-state transition to '{t.Destination}' has no condition and is ignored.");
                t.Broken = true;
            }
            else
            {
                Log.Warning($"Animator '{Name}': transition '{from}' -> '{t.Destination}' has neither conditions nor an exit time; it leaves at the end of the state.");
                t.HasExitTime = true;
                t.ExitTime = 1f;
            }
        }
        // Runs parallel to Conditions; one unknown parameter breaks the whole transition, yet the
        // loop goes on so that each bad name is logged.
        t.ParamIndex = new int[t.Conditions.Count];
        for (int i = 0; i < t.Conditions.Count; i++)
        {
            var c = t.Conditions[i];
            if (ParamLookup.TryGetValue(c.Parameter, out int p)) { t.ParamIndex[i] = p; continue; }
            Log.Error($"Animator '{Name}': transition '{from}' -> '{t.Destination}' tests unknown parameter '{c.Parameter}' and never fires.");
            t.ParamIndex[i] = -1;
            t.Broken = true;
        }
    }
}
