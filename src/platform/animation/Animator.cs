/*
 * Plays an animator controller's state machines and writes the blended result to child transforms.
 * OnCreate registers with the AnimationSystem, whose frame pass calls Evaluate; that advances the
 * layers in order, firing events on the way, and then writes one pose for them together. Parameter
 * setters, Play and CrossFade only store values or requests that the next evaluation reads. Build
 * creates the run data from the controller and BindPoses maps tracks to transforms, both on first
 * need. Event handlers run in the middle of an evaluation and may replace the controller, so the
 * steps pass back a bool that ends the frame early.
 */
using System.Numerics;
using Platform.Core;

namespace Platform.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on an entity: parameters by name, one state machine per layer, events
/// calling methods by name on the entity's behaviours, and the states' pose clips blended onto the children.
/// Evaluated once per frame in scaled time, after routines and before the after-all-updates hooks.
/// </summary>
/// <remarks>
/// Transitions are tested in order, any-state transitions first; with exit times the earliest point reached in the
/// frame wins, so a long frame still passes every event and exit point in order. A running transition is not
/// interrupted; one with a duration never finishes in the frame it started, so its destination is seen as the
/// next state for at least one frame. <see cref="Play"/> and <see cref="CrossFade"/> take effect at the next
/// evaluation. An event with no receiver is logged once per function name.
/// </remarks>
public sealed class Animator : Behaviour
{
    /// <summary>
    /// One layer's playback. State indices point into the layer's state list, with -1 for none.
    /// CurTime and NextTime are normalized (1 is one full length) and keep growing past 1, while
    /// Elapsed and Duration are seconds.
    /// </summary>
    private sealed class LayerRun
    {
        public int Current = -1;
        public float CurTime;
        /// <summary>
        /// Makes the next event window include its starting point, so an event at the exact entry
        /// time fires. AdvanceTo clears it after one use.
        /// </summary>
        public bool CurEntered;
        public int Next = -1;
        public float NextTime;
        public bool NextEntered;
        public float Elapsed;
        public float Duration;
        /// <summary>
        /// Set while a blend has not yet been advanced, which keeps it from completing in the frame
        /// that began it.
        /// </summary>
        public bool StartedNow;
        /// <summary>
        /// A request from Play or CrossFade waiting for the next evaluation. There is one slot per
        /// layer, so a later request replaces an earlier one that has not been taken up.
        /// </summary>
        public int PendingPlay = -1;
        public float PendingTime;
        public float PendingFade;
        public float Weight = 1f;
        /// <summary>
        /// Indexed by state, then by the track's position in that state's pose clip; the value is a
        /// slot in the pose buffer, or -1 where no child was found at the path.
        /// </summary>
        public int[][] Bindings = Array.Empty<int[]>();
    }

    private AnimatorController? _controller;
    private float _speed = 1f;
    // Built and bound once: a reused animator keeps them and goes back to its default states (OnReused).
    [KeepOnReuse] private float[] _values = Array.Empty<float>();
    [KeepOnReuse] private LayerRun[] _layers = Array.Empty<LayerRun>();
    [KeepOnReuse] private PoseBuffer _pose = new();
    [KeepOnReuse] private bool _built;
    [KeepOnReuse] private bool _posesBound;
    /// <summary>
    /// Goes up when the controller is replaced. Code that runs event handlers compares it before
    /// and after, since a replacement also swaps the arrays it was working on.
    /// </summary>
    private int _version;
    [KeepOnReuse] private HashSet<(char, string)>? _warned;
    [KeepOnReuse] private HashSet<string>? _eventWarned;

    public AnimatorController? Controller
    {
        get => _controller;
        // Assigning the same controller changes nothing, so states and parameters keep their
        // values. A different one drops them: the rebuild happens here once the animator exists,
        // otherwise on first use.
        set
        {
            if (_controller == value) return;
            _controller = value;
            _built = false;
            _version++;
            if (Created && IsAlive) Build();
        }
    }

    /// <summary>Playback rate of every layer (0 or more).</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    public int LayerCount => _layers.Length;

    // ------------------------------------------------------------------ parameters

    public void SetFloat(string name, float value)
    {
        int i = Param(name, AnimatorParameterType.Float);
        if (i >= 0) _values[i] = float.IsFinite(value) ? value : 0f;
    }

    public float GetFloat(string name)
    {
        int i = Param(name, AnimatorParameterType.Float);
        return i >= 0 ? _values[i] : 0f;
    }

    public void SetBool(string name, bool value)
    {
        // Param accepts a trigger where a bool is asked for, so this can also set or clear a
        // trigger, which a transition that tests it will then reset.
        int i = Param(name, AnimatorParameterType.Bool);
        if (i >= 0) _values[i] = value ? 1f : 0f;
    }

    public bool GetBool(string name)
    {
        int i = Param(name, AnimatorParameterType.Bool);
        return i >= 0 && _values[i] != 0f;
    }

    /// <summary>Sets the trigger until a transition that tests it fires (or <see cref="ResetTrigger"/>).</summary>
    public void SetTrigger(string name)
    {
        int i = Param(name, AnimatorParameterType.Trigger);
        if (i >= 0) _values[i] = 1f;
    }

    public void ResetTrigger(string name)
    {
        int i = Param(name, AnimatorParameterType.Trigger);
        if (i >= 0) _values[i] = 0f;
    }

    public bool GetTrigger(string name)
    {
        int i = Param(name, AnimatorParameterType.Trigger);
        return i >= 0 && _values[i] != 0f;
    }

    public bool HasParameter(string name)
    {
        EnsureBuilt();
        return _controller != null && name != null && _controller.ParamLookup.ContainsKey(name);
    }

    /// <summary>
    /// Turns a name into an index into the value array, or -1 when there is no controller, the name
    /// is unknown or the type differs; the setters then do nothing and the getters return 0 or
    /// false. The one mismatch allowed is Bool on a Trigger: GetBool reads a trigger, but
    /// GetTrigger on a bool is refused. Each problem is logged once per name.
    /// </summary>
    private int Param(string name, AnimatorParameterType type)
    {
        EnsureBuilt();
        if (_controller == null || name == null) return -1;
        if (!_controller.ParamLookup.TryGetValue(name, out int i))
        {
            if (FirstWarning('p', name)) Log.Warning($"Animator on '{EntityName}': parameter '{name}' does not exist.");
            return -1;
        }
        var actual = _controller.ParamTypes[i];
        if (actual != type && !(type == AnimatorParameterType.Bool && actual == AnimatorParameterType.Trigger))
        {
            if (FirstWarning('t', name)) Log.Warning($"Animator on '{EntityName}': parameter '{name}' is a {actual}, not a {type}.");
            return -1;
        }
        return i;
    }

    // ------------------------------------------------------------------ states

    public AnimatorStateInfo GetCurrentStateInfo(int layer)
    {
        EnsureBuilt();
        if (!ValidLayer(layer)) return default;
        var rt = _layers[layer];
        // The default value stands for no state, as when the layer index is out of range or the
        // layer has no current state.
        return rt.Current < 0 ? default : new AnimatorStateInfo(_controller!.Layers[layer].States[rt.Current], rt.CurTime);
    }

    /// <summary>The destination of the layer's running transition; invalid (matching no name) otherwise.</summary>
    public AnimatorStateInfo GetNextStateInfo(int layer)
    {
        EnsureBuilt();
        if (!ValidLayer(layer)) return default;
        var rt = _layers[layer];
        return rt.Next < 0 ? default : new AnimatorStateInfo(_controller!.Layers[layer].States[rt.Next], rt.NextTime);
    }

    public bool IsInTransition(int layer)
    {
        EnsureBuilt();
        return ValidLayer(layer) && _layers[layer].Next >= 0;
    }

    public bool HasState(int layer, string name)
    {
        EnsureBuilt();
        return ValidLayer(layer) && name != null && _controller!.Layers[layer].Lookup.ContainsKey(name);
    }

    /// <summary>
    /// Layer 0 reads as 1 whatever weight was stored, matching WritePose, which applies the base
    /// layer in full.
    /// </summary>
    public float GetLayerWeight(int layer) => ValidLayer(layer) ? (layer == 0 ? 1f : _layers[layer].Weight) : 0f;

    public void SetLayerWeight(int layer, float weight)
    {
        EnsureBuilt();
        if (ValidLayer(layer)) _layers[layer].Weight = float.IsFinite(weight) ? Mathx.Clamp01(weight) : 0f;
    }

    /// <summary>Starts the state (short or full name) at the normalized time at the next evaluation; -1 searches every layer.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f) => Request(stateName, layer, normalizedTime, 0f);

    /// <summary>Blends from the current state to the named one over <paramref name="seconds"/> (from the next evaluation).</summary>
    public void CrossFade(string stateName, float seconds, int layer = -1, float normalizedTime = 0f) =>
        Request(stateName, layer, normalizedTime, float.IsFinite(seconds) && seconds > 0f ? seconds : 0f);

    /// <summary>
    /// Records the request without touching the current state, so it can be called from an event
    /// handler during an evaluation. A negative layer takes the first layer that knows the name;
    /// otherwise the loop body runs once, for that layer. A layer past the end skips the loop and
    /// ends in the same warning as an unknown name.
    /// </summary>
    private void Request(string stateName, int layer, float normalizedTime, float fade)
    {
        EnsureBuilt();
        if (_controller == null || stateName == null) return;
        if (!float.IsFinite(normalizedTime)) normalizedTime = 0f;
        for (int l = layer < 0 ? 0 : layer; l < _layers.Length && (layer < 0 || l == layer); l++)
        {
            if (!_controller.Layers[l].Lookup.TryGetValue(stateName, out int s)) continue;
            var rt = _layers[l];
            rt.PendingPlay = s;
            rt.PendingTime = normalizedTime;
            rt.PendingFade = fade;
            return;
        }
        if (FirstWarning('s', stateName)) Log.Warning($"Animator on '{EntityName}': state '{stateName}' could not be found.");
    }

    private bool ValidLayer(int layer) => _controller != null && layer >= 0 && layer < _layers.Length;

    private string EntityName => IsAlive ? Entity.Name : "(destroyed)";

    /// <summary>True the first time a (kind, name) problem is met, so it is logged once without allocating later.</summary>
    private bool FirstWarning(char kind, string name)
    {
        _warned ??= new HashSet<(char, string)>();
        return _warned.Add((kind, name));
    }

    // ------------------------------------------------------------------ engine

    protected internal override void OnCreate()
    {
        World.GetSystem<AnimationSystem>().Add(this);
        EnsureBuilt();
    }

    /// <summary>
    /// Starts the clone with empty run data and a new pose buffer, to be built on its first use.
    /// Slots bound for the original refer to the original's children, so using them here would move
    /// the wrong entity.
    /// </summary>
    protected internal override void OnCloned(Behaviour original)
    {
        _values = Array.Empty<float>();
        _layers = Array.Empty<LayerRun>();
        _pose = new PoseBuffer();
        _built = _posesBound = false;
        _warned = null;
        _eventWarned = null;
    }

    protected internal override void OnReused()
    {
        var c = _controller;
        // The kept arrays are reusable only while their sizes match the controller. With two layer
        // runs kept and three layers now present, the built mark is dropped and the next use
        // builds again.
        if (!_built || c == null || c.Layers.Count != _layers.Length || c.ParamDefaults.Length != _values.Length)
        {
            _built = false;
            return;
        }
        // Copies the defaults into the existing array, so a reuse allocates nothing.
        c.ParamDefaults.AsSpan().CopyTo(_values);
        for (int l = 0; l < _layers.Length; l++)
        {
            var layer = c.Layers[l];
            var rt = _layers[l];
            var bindings = rt.Bindings;
            // Marking the default state as just entered lets its events at time 0 fire again, as
            // on a first start.
            rt.Current = layer.DefaultIndex; rt.CurTime = 0f; rt.CurEntered = true;
            rt.Next = -1; rt.NextTime = 0f; rt.NextEntered = false;
            rt.Elapsed = rt.Duration = 0f; rt.StartedNow = false;
            rt.PendingPlay = -1; rt.PendingTime = rt.PendingFade = 0f;
            rt.Weight = layer.Weight;
            rt.Bindings = bindings;
        }
    }

    /// <summary>A soldier built ahead of play binds its poses now, not at its first evaluation in a fight.</summary>
    protected internal override void OnPrewarm()
    {
        // Building has to come first, because binding walks the layer runs that it creates.
        EnsureBuilt();
        if (_controller != null && !_posesBound) BindPoses(_controller);
    }

    private void EnsureBuilt()
    {
        if (!_built) Build();
    }

    private void Build()
    {
        // Set before the null check, so an animator without a controller does not build again on
        // each call. The pose mark is cleared because old bindings are indexed by the former
        // controller's states.
        _built = true;
        _posesBound = false;
        var c = _controller;
        if (c == null) { _values = Array.Empty<float>(); _layers = Array.Empty<LayerRun>(); return; }
        c.Prepare();
        // A copy of its own, so that setting a parameter here leaves the controller's defaults as
        // they are for other animators.
        _values = (float[])c.ParamDefaults.Clone();
        _layers = new LayerRun[c.Layers.Count];
        for (int l = 0; l < _layers.Length; l++)
        {
            var layer = c.Layers[l];
            _layers[l] = new LayerRun { Current = layer.DefaultIndex, CurEntered = true, Weight = layer.Weight };
        }
    }

    /// <summary>
    /// Finds the parts the pose clips name, at the first evaluation (the whole entity tree exists by then); their
    /// local pose at that moment is the rest pose that blends fill in.
    /// </summary>
    private void BindPoses(AnimatorController c)
    {
        _posesBound = true;
        _pose = new PoseBuffer();
        for (int l = 0; l < _layers.Length; l++)
        {
            var layer = c.Layers[l];
            var rt = _layers[l];
            rt.Bindings = new int[layer.States.Count][];
            for (int s = 0; s < layer.States.Count; s++)
            {
                var pose = layer.States[s].Pose;
                if (pose == null) { rt.Bindings[s] = Array.Empty<int>(); continue; }
                var map = new int[pose.Tracks.Count];
                for (int t = 0; t < map.Length; t++)
                {
                    var path = pose.Tracks[t].Path;
                    // An empty path means the animated entity itself.
                    var target = path.Length == 0 ? Transform : Transform.Find(path);
                    if (target == null)
                    {
                        map[t] = -1;
                        if (FirstWarning('b', path)) Log.Warning($"Animator on '{Entity.Name}': pose '{pose.Name}' names no child at path '{path}'.");
                    }
                    else map[t] = _pose.Bind(target);
                }
                rt.Bindings[s] = map;
            }
        }
    }

    /// <summary>
    /// Advances the layers by the scaled time and then writes the pose. At speed 0 the budget is 0:
    /// waiting requests are still taken up and the pose is still written, but no time passes and no
    /// events fire.
    /// </summary>
    internal void Evaluate(float dt)
    {
        EnsureBuilt();
        var c = _controller;
        if (c == null) return;
        if (!_posesBound) BindPoses(c);
        int version = _version;
        float budget = dt * _speed;
        for (int l = 0; l < _layers.Length; l++)
        {
            if (!EvaluateLayer(c.Layers[l], _layers[l], budget)) return;
            // A handler may have disabled or destroyed this animator, or replaced its controller.
            // The local controller and the run arrays would then no longer belong together, so the
            // frame ends without writing a pose.
            if (version != _version || !IsActiveAndEnabled) return;
        }
        WritePose(c);
    }

    /// <summary>
    /// Spends the frame's seconds piece by piece: up to a transition, through it, and on into the
    /// destination. Returns false when an event handler made it unsafe to go on, in which case the
    /// caller must not touch the layers again.
    /// </summary>
    private bool EvaluateLayer(AnimatorLayer layer, LayerRun rt, float budget)
    {
        var states = layer.States;
        if (rt.PendingPlay >= 0)
        {
            int target = rt.PendingPlay;
            // Cleared before it is acted on, so a request plays once, and one made by a handler
            // later in this evaluation is kept for the next.
            rt.PendingPlay = -1;
            if (rt.PendingFade > 0f && rt.Current >= 0)
            {
                // A request replaces a blend already running. The new blend starts from the
                // current state, and the former destination is dropped.
                BeginBlend(rt, target, rt.PendingTime, rt.PendingFade);
            }
            else
            {
                rt.Current = target;
                rt.CurTime = rt.PendingTime;
                rt.CurEntered = true;
                rt.Next = -1;
            }
        }
        // With no time to spend, a state just entered keeps its entry mark, so its first events
        // wait for the next frame that advances.
        if (rt.Current < 0 || !(budget > 0f)) return true;

        // Transitions without duration or exit time use up no budget, so two states whose
        // conditions both hold could switch back and forth endlessly. The step limit ends that,
        // and the time left over in the frame is dropped.
        for (int guard = 0; guard < 16 && budget > 0f; guard++)
        {
            if (rt.Next >= 0)
            {
                float left = Math.Max(0f, rt.Duration - rt.Elapsed);
                // A blend that does not finish here takes the whole remaining budget. One begun in
                // this frame has its elapsed time capped: with a duration of 0.1 and 0.25 seconds
                // left, both states advance 0.25, Elapsed stops at 0.1, and the next frame
                // completes the blend.
                if (rt.StartedNow || budget < left)
                {
                    rt.Elapsed += budget;
                    if (rt.StartedNow && rt.Elapsed > rt.Duration) rt.Elapsed = rt.Duration;
                    return AdvanceBoth(states, rt, budget);
                }
                // Finishes the blend, then gives the rest to the destination. With a duration of
                // 0.2, 0.15 elapsed and a budget of 0.1, both states advance 0.05, and the new
                // current state goes on with the other 0.05, in which it may itself take a
                // transition.
                if (!AdvanceBoth(states, rt, left)) return false;
                budget -= left;
                rt.Current = rt.Next;
                rt.CurTime = rt.NextTime;
                rt.CurEntered = rt.NextEntered;
                rt.Next = -1;
                continue;
            }

            var state = states[rt.Current];
            // Normalized time per second: a RunLength of 2 at RunSpeed 1 gives 0.5.
            float rate = state.RunSpeed / state.RunLength;
            AnimatorTransition? best = null;
            float bestAt = float.PositiveInfinity, bestTime = 0f;
            Pick(layer.AnyStateTransitions, rt, state.Loop, rate, budget, true, ref best, ref bestAt, ref bestTime);
            // Skipped when an any-state transition already fires at once, as nothing can come
            // earlier. On a tie at a later point the any-state one also stays, because Pick
            // replaces only on a strictly smaller time.
            if (bestAt > 0f) Pick(state.Transitions, rt, state.Loop, rate, budget, false, ref best, ref bestAt, ref bestTime);

            if (best == null)
            {
                float to = rt.CurTime + budget * rate;
                return AdvanceTo(state, ref rt.CurTime, ref rt.CurEntered, to);
            }
            if (bestAt > 0f)
            {
                // Plays up to the exit point first, so events before it fire while the source
                // state is still current.
                if (!AdvanceTo(state, ref rt.CurTime, ref rt.CurEntered, bestTime)) return false;
                budget -= bestAt;
            }
            // The triggers must be reset before the loop goes round again, or the same trigger
            // could fire a second transition in this frame.
            Consume(best);
            if (best.Duration > 0f) BeginBlend(rt, best.DestIndex, best.Offset, best.Duration);
            else
            {
                rt.Current = best.DestIndex;
                rt.CurTime = best.Offset;
                rt.CurEntered = true;
            }
        }
        // Reached when the budget ran out exactly as a blend began, or at the step limit. Clearing
        // the mark lets the next frame treat the blend as one already running.
        rt.StartedNow = false;
        return true;
    }

    /// <summary>
    /// The offset is the destination's normalized start time; the duration is in seconds.
    /// </summary>
    private static void BeginBlend(LayerRun rt, int dest, float offset, float duration)
    {
        rt.Next = dest;
        rt.NextTime = offset;
        rt.NextEntered = true;
        rt.Elapsed = 0f;
        rt.Duration = duration;
        rt.StartedNow = true;
    }

    /// <summary>
    /// Converts the seconds into normalized time separately for the two states, as their lengths
    /// and speeds differ. The source goes first; if one of its events stops the evaluation, the
    /// destination is not advanced.
    /// </summary>
    private bool AdvanceBoth(List<AnimatorState> states, LayerRun rt, float seconds)
    {
        rt.StartedNow = false;
        var a = states[rt.Current];
        if (!AdvanceTo(a, ref rt.CurTime, ref rt.CurEntered, rt.CurTime + seconds * a.RunSpeed / a.RunLength)) return false;
        var b = states[rt.Next];
        return AdvanceTo(b, ref rt.NextTime, ref rt.NextEntered, rt.NextTime + seconds * b.RunSpeed / b.RunLength);
    }

    /// <summary>The transition reached first in this frame among those whose conditions hold.</summary>
    private void Pick(List<AnimatorTransition> list, LayerRun rt, bool loop, float rate, float budget, bool anyState,
        ref AnimatorTransition? best, ref float bestAt, ref float bestTime)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (t.Broken) continue;
            // Without this check, an any-state transition whose condition stays true would restart
            // its own destination over and over.
            if (anyState && t.DestIndex == rt.Current && !t.CanTransitionToSelf) continue;
            if (!ConditionsHold(t)) continue;
            float at, time = rt.CurTime;
            // Without an exit time the transition is due at the start of the remaining budget. A
            // time of 0 also ends the search, so among such transitions list order decides.
            if (!t.HasExitTime) at = 0f;
            else if (!ExitPoint(t.ExitTime, rt.CurTime, loop, rate, budget, out at, out time)) continue;
            if (at < bestAt)
            {
                best = t;
                bestAt = at;
                bestTime = time;
                if (at <= 0f) return;
            }
        }
    }

    /// <summary>Seconds into this frame's advance at which the state passes the exit time, and the time there.</summary>
    private static bool ExitPoint(float e, float now, bool loop, float rate, float budget, out float at, out float time)
    {
        at = 0f;
        time = now;
        if (!loop)
        {
            // A state that does not loop may leave at once when it is already past its exit time.
            // Otherwise, with exit 0.9, now 0.8, rate 0.5 and a budget of 0.4, it reaches 1.0, so
            // it passes the exit after 0.1 / 0.5 = 0.2 seconds.
            if (now >= e) return true;
            if (rate <= 0f || now + budget * rate < e) return false;
            at = (e - now) / rate;
            time = e;
            return true;
        }
        if (rate <= 0f) return false;
        // Finds the next repeat of the exit point strictly after now. With exit 0.75 and now 2.8,
        // the ceiling of 2.05 is 3, giving 3.75. At exactly 2.75 the sum is 2.75 again, so the
        // next line moves it to 3.75 and the same point is not taken twice.
        float p = now < e ? e : e + MathF.Ceiling(now - e);
        if (p <= now) p += 1f;
        if (p > now + budget * rate) return false;
        // The division can round slightly above the budget; the cap keeps the caller's remaining
        // time from going negative.
        at = Math.Min((p - now) / rate, budget);
        time = p;
        return true;
    }

    /// <summary>
    /// Conditions are joined by and; a transition without conditions passes, leaving only its exit
    /// time, if it has one, to hold it back.
    /// </summary>
    private bool ConditionsHold(AnimatorTransition t)
    {
        var conds = t.Conditions;
        for (int i = 0; i < conds.Count; i++)
            if (!conds[i].Holds(_values[t.ParamIndex[i]])) return false;
        return true;
    }

    /// <summary>
    /// Resets only the triggers among the tested parameters; bools and floats keep their values.
    /// </summary>
    private void Consume(AnimatorTransition t)
    {
        var types = _controller!.ParamTypes;
        for (int i = 0; i < t.ParamIndex.Length; i++)
        {
            int p = t.ParamIndex[i];
            if (types[p] == AnimatorParameterType.Trigger) _values[p] = 0f;
        }
    }

    /// <summary>
    /// Moves the time and fires the events passed between the old and new values. Both the time and
    /// the entry mark are stored before the handlers run, so a handler that asks for the state sees
    /// the time already advanced. The result is false if the dispatch stopped or a handler replaced
    /// the controller.
    /// </summary>
    private bool AdvanceTo(AnimatorState s, ref float time, ref bool entered, float to)
    {
        float from = time;
        time = to;
        bool inclusive = entered;
        entered = false;
        int version = _version;
        bool ok = EventDispatch.Fire(this, s.RunEvents, 1f, s.Loop ? EventDispatch.Repeat.Loop : EventDispatch.Repeat.Once,
            from, to, inclusive, ref _eventWarned);
        return ok && version == _version;
    }

    // ------------------------------------------------------------------ pose

    private void WritePose(AnimatorController c)
    {
        var pose = _pose;
        int n = pose.Count;
        if (n == 0) return;
        // The output starts from the rest pose each frame, so a part that no playing state moves
        // returns to rest instead of keeping its last pose.
        Array.Copy(pose.BindPos, pose.OutPos, n);
        Array.Copy(pose.BindRot, pose.OutRot, n);
        Array.Copy(pose.BindScale, pose.OutScale, n);
        for (int l = 0; l < _layers.Length; l++)
        {
            var rt = _layers[l];
            if (rt.Current < 0) continue;
            float lw = l == 0 ? 1f : rt.Weight;
            if (!(lw > 0f)) continue;
            var states = c.Layers[l].States;
            // The sums are per layer: states within a layer add up, and the finished layer is then
            // laid over those before it.
            pose.ClearSums();
            // The destination's share of the blend. With 0.05 of 0.2 seconds elapsed it is 0.25,
            // leaving 0.75 for the current state.
            float w = rt.Next >= 0 && rt.Duration > 0f ? Mathx.Clamp01(rt.Elapsed / rt.Duration) : 0f;
            AddState(states[rt.Current], rt.Bindings[rt.Current], rt.CurTime, 1f - w);
            if (rt.Next >= 0) AddState(states[rt.Next], rt.Bindings[rt.Next], rt.NextTime, w);
            for (int i = 0; i < n; i++)
            {
                float pw = pose.PosW[i];
                if (pw > 0f)
                {
                    // Where the weights add up to less than 1, the rest position fills the gap. If
                    // only the destination moves this part, at 0.25, the result is a quarter of
                    // its value plus 0.75 of rest. Parts with no weight are skipped and keep what
                    // lower layers gave them.
                    var v = pose.Pos[i] + pose.BindPos[i] * Math.Max(0f, 1f - pw);
                    pose.OutPos[i] = Vector3.Lerp(pose.OutPos[i], v, lw);
                }
                float rw = pose.RotW[i];
                if (rw > 0f)
                {
                    var bind = pose.BindRot[i];
                    var acc = pose.Rot[i];
                    // A quaternion and its negation are the same rotation, so the rest rotation is
                    // flipped to the accumulated one's side; otherwise adding them could cancel
                    // out.
                    if (Quaternion.Dot(acc, bind) < 0f) bind = -bind;
                    var q = PoseBuffer.NormalizeOr(acc + bind * Math.Max(0f, 1f - rw), pose.BindRot[i]);
                    pose.OutRot[i] = lw >= 1f ? q : Quaternion.Slerp(pose.OutRot[i], q, lw);
                }
                float sw = pose.ScaleW[i];
                if (sw > 0f)
                {
                    var v = pose.Scale[i] + pose.BindScale[i] * Math.Max(0f, 1f - sw);
                    pose.OutScale[i] = Vector3.Lerp(pose.OutScale[i], v, lw);
                }
            }
        }
        for (int i = 0; i < n; i++)
        {
            var t = pose.Targets[i];
            // Targets are bound once and may have been destroyed since, for instance by an event
            // handler in this frame.
            if (!t.Entity.IsAlive) continue;
            t.LocalPosition = pose.OutPos[i];
            t.LocalRotation = pose.OutRot[i];
            t.LocalScale = pose.OutScale[i];
        }
    }

    private void AddState(AnimatorState s, int[] binding, float normalized, float weight)
    {
        var clip = s.Pose;
        if (clip == null || !(weight > 0f) || binding.Length == 0) return;
        // A looping state uses the fraction of its time, which also works below zero: -0.25 reads
        // as 0.75. Other states hold their first or last pose outside 0 to 1.
        float u = s.Loop ? normalized - MathF.Floor(normalized) : Mathx.Clamp01(normalized);
        // At the exact end of a loop, such as 2.0, the fraction is 0; using 1 shows the clip's
        // last pose there instead of its first.
        if (s.Loop && u == 0f && normalized > 0f) u = 1f;
        float time = u * clip.Length;
        var tracks = clip.Tracks;
        // Bindings were sized when the poses were bound, so a track added to the clip afterwards
        // has no slot and is left out.
        for (int t = 0; t < binding.Length && t < tracks.Count; t++) _pose.Add(binding[t], tracks[t], time, weight);
    }
}
