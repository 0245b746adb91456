/*
 * Drives clip playback from a list of states, each with its own time, weight, speed and layer.
 * Public calls such as Play, CrossFade and Blend change the states' flags and weights, while
 * Sample writes a pose directly. Evaluate does the per-frame work in a fixed order: fades, time
 * and events, layer sync, queued starts, pose, then stopping the states that ended. Two dirty
 * flags defer the costly parts, so Rebind and SortLayers must run before WritePose, which reads
 * the bindings and the layer order they leave behind. States address transforms through indexes
 * into one shared PoseBuffer.
 */
using Platform.Core;

namespace Platform.Animation;

/// <summary>
/// Named clips played on an entity and its children: play, cross-fade, queue, stop, rewind, with per-state speed,
/// weight, layer and wrap mode. Higher layers take their weight first and hand the rest to lower layers; weights
/// above 1 within a layer are normalised. The blended pose is written to the children's local transforms after
/// routines and before the after-all-updates hooks, in scaled time.
/// </summary>
public sealed class ClipAnimation : Behaviour
{
    /// <summary>
    /// A request waiting for its turn. A Fade of 0 starts it through Play; a positive one
    /// cross-fades and also lets it start that many seconds before the others end.
    /// </summary>
    private struct Queued
    {
        public AnimationState State;
        public float Fade;
        public PlayMode Mode;
    }

    private List<AnimationState> _states = new();
    /// <summary>
    /// The states of _states ordered from the highest layer down, as WritePose needs them. Rebuilt
    /// by SortLayers when _layersDirty is set.
    /// </summary>
    private List<AnimationState> _byLayer = new();
    private List<Queued> _queue = new();
    private List<int> _syncedLayers = new();
    private PoseBuffer _pose = new();
    /// <summary>
    /// Share of each bound transform not yet taken by higher layers, indexed like the pose targets.
    /// Starts at 1 in every WritePose.
    /// </summary>
    private float[] _remaining = Array.Empty<float>();
    /// <summary>
    /// Weight collected per transform within the layer being blended. WritePose puts back to zero
    /// what it used, so it must be all zero between layers and between calls.
    /// </summary>
    private float[] _layerSum = Array.Empty<float>();
    private bool _bindDirty = true;
    private bool _layersDirty = true;
    /// <summary>
    /// Names of events already reported as having no receiver. Handed by reference to
    /// EventDispatch, which creates it on the first such event.
    /// </summary>
    private HashSet<string>? _warned;
    private HashSet<(char, string)>? _warnedNames;
    private AnimationClip? _clip;

    /// <summary>The default clip, played by <see cref="Play(PlayMode)"/> and at start when <see cref="PlayAutomatically"/>.</summary>
    public AnimationClip? Clip
    {
        get => _clip;
        set
        {
            _clip = value;
            // Skips the add when the name already maps to this same clip, since AddClip would
            // replace its state and lose the playback in progress.
            if (value != null && this[value.Name]?.Clip != value) AddClip(value);
        }
    }

    public bool PlayAutomatically = true;

    /// <summary>Wrap mode of states whose own mode is Default.</summary>
    public WrapMode WrapMode = WrapMode.Default;

    public int ClipCount => _states.Count;

    /// <summary>The state of the named clip, or null when there is no such clip.</summary>
    public AnimationState? this[string name]
    {
        get
        {
            if (name == null) return null;
            for (int i = 0; i < _states.Count; i++) if (_states[i].Name == name) return _states[i];
            return null;
        }
    }

    /// <summary>Any state playing.</summary>
    public bool IsPlaying
    {
        get
        {
            for (int i = 0; i < _states.Count; i++) if (_states[i].Enabled) return true;
            return false;
        }
    }

    public bool IsPlayingClip(string name) => this[name]?.Enabled == true;

    /// <summary>Adds a clip under its own name or <paramref name="name"/>, replacing a clip of that name.</summary>
    public AnimationState? AddClip(AnimationClip clip, string? name = null)
    {
        if (clip == null) return null;
        name ??= clip.Name;
        var state = new AnimationState(this, clip, name);
        // A replacement keeps its place in the list but is a new state object; settings made on
        // the old one are not copied over.
        int i = IndexOf(name);
        if (i >= 0) _states[i] = state; else _states.Add(state);
        _bindDirty = _layersDirty = true;
        return state;
    }

    public void RemoveClip(string name)
    {
        int i = IndexOf(name);
        if (i < 0) return;
        var s = _states[i];
        _states.RemoveAt(i);
        // Walks backwards so that removing an entry does not shift the ones still to be checked.
        // Without this the removed state could still be started from the queue.
        for (int q = _queue.Count - 1; q >= 0; q--) if (_queue[q].State == s) _queue.RemoveAt(q);
        _bindDirty = _layersDirty = true;
    }

    private int IndexOf(string name)
    {
        for (int i = 0; i < _states.Count; i++) if (_states[i].Name == name) return i;
        return -1;
    }

    private AnimationState? Require(string name)
    {
        var s = this[name];
        if (s == null && FirstWarning('s', name ?? ""))
            Log.Warning($"The animation state '{name}' could not be played because it couldn't be found on '{NameSafe}'.");
        return s;
    }

    private string NameSafe => IsAlive ? Entity.Name : "(destroyed)";

    /// <summary>True the first time a (kind, name) problem is met, so it is logged once without allocating later.</summary>
    private bool FirstWarning(char kind, string name)
    {
        // The kind keeps a missing state ('s') and a missing child path ('p') with the same text
        // apart, so both get their one warning.
        _warnedNames ??= new HashSet<(char, string)>();
        return _warnedNames.Add((kind, name));
    }

    // ------------------------------------------------------------------ playback

    /// <summary>Rewinds and plays the default clip.</summary>
    public bool Play(PlayMode mode = PlayMode.StopSameLayer) => _clip != null && Play(_clip.Name, mode);

    /// <summary>Rewinds the state and plays it at full weight at once, stopping the others of its layer (or all).</summary>
    public bool Play(string name, PlayMode mode = PlayMode.StopSameLayer)
    {
        var s = Require(name);
        if (s == null) return false;
        StopOthers(s, mode, 0f);
        s.Enabled = true;
        s.Weight = 1f;
        s.RewindInternal();
        return true;
    }

    /// <summary>Fades the state in over <paramref name="fadeLength"/> seconds and the others of its layer (or all) out.</summary>
    public void CrossFade(string name, float fadeLength = 0.3f, PlayMode mode = PlayMode.StopSameLayer)
    {
        var s = Require(name);
        if (s == null) return;
        CrossFade(s, fadeLength, mode);
    }

    private void CrossFade(AnimationState s, float fade, PlayMode mode)
    {
        if (!float.IsFinite(fade) || fade < 0f) fade = 0f;
        StopOthers(s, mode, fade);
        // A state that is not playing starts its fade from weight 0. One already playing goes on
        // from its current weight and time, so cross-fading to it again causes no jump.
        if (!s.Enabled)
        {
            s.SetWeightRaw(0f);
            s.Enabled = true;
        }
        FadeTo(s, 1f, fade, false);
    }

    /// <summary>Fades the state's weight toward <paramref name="targetWeight"/> without touching the others.</summary>
    public void Blend(string name, float targetWeight = 1f, float fadeLength = 0.3f)
    {
        var s = Require(name);
        if (s == null) return;
        if (!s.Enabled)
        {
            s.SetWeightRaw(0f);
            s.Enabled = true;
        }
        FadeTo(s, float.IsFinite(targetWeight) ? Math.Max(0f, targetWeight) : 0f, float.IsFinite(fadeLength) ? Math.Max(0f, fadeLength) : 0f, false);
    }

    private static void FadeTo(AnimationState s, float target, float seconds, bool stopAtZero)
    {
        if (seconds <= 0f)
        {
            s.SetWeightRaw(target);
            s.Fading = false;
            if (stopAtZero && target <= 0f) StopState(s);
            return;
        }
        s.Fading = true;
        s.FadeTarget = target;
        // A constant rate, so the fade takes the requested time from whatever weight it starts at:
        // from 0.25 to 1 in 0.3 s gives 2.5 per second.
        s.FadeSpeed = Math.Abs(target - s.Weight) / seconds;
        s.StopAtZero = stopAtZero;
        // A zero rate means the weight is already at its target, so the fade ends here, and a
        // state fading out at weight 0 is stopped without waiting for Evaluate.
        if (s.FadeSpeed <= 0f) { s.Fading = false; if (stopAtZero && target <= 0f) StopState(s); }
    }

    private void StopOthers(AnimationState keep, PlayMode mode, float fade)
    {
        for (int i = 0; i < _states.Count; i++)
        {
            var o = _states[i];
            if (o == keep || !o.Enabled) continue;
            if (mode == PlayMode.StopSameLayer && o.Layer != keep.Layer) continue;
            // With a fade the state stays enabled and keeps advancing until its weight reaches 0,
            // when Evaluate stops it.
            if (fade > 0f) FadeTo(o, 0f, fade, true);
            else StopState(o);
        }
    }

    private static void StopState(AnimationState s)
    {
        s.Enabled = false;
        s.Fading = false;
        s.RewindInternal();
        // Cleared after the rewind, so a stopped state holds no pending request to include the
        // start of its next event window.
        s.Entered = false;
    }

    /// <summary>Plays the state once the states playing in its layer have finished their current pass.</summary>
    public AnimationState? PlayQueued(string name, QueueMode queue = QueueMode.CompleteOthers, PlayMode mode = PlayMode.StopSameLayer)
        => Enqueue(name, 0f, queue, mode);

    /// <summary>Cross-fades to the state so that the fade ends as the states playing in its layer finish their pass.</summary>
    public AnimationState? CrossFadeQueued(string name, float fadeLength = 0.3f, QueueMode queue = QueueMode.CompleteOthers,
        PlayMode mode = PlayMode.StopSameLayer)
        => Enqueue(name, float.IsFinite(fadeLength) ? Math.Max(0f, fadeLength) : 0f, queue, mode);

    private AnimationState? Enqueue(string name, float fade, QueueMode queue, PlayMode mode)
    {
        var s = Require(name);
        if (s == null) return null;
        // A state has at most one place in the queue: a new request drops the older one and goes
        // to the back.
        for (int i = _queue.Count - 1; i >= 0; i--) if (_queue[i].State == s) _queue.RemoveAt(i);
        var q = new Queued { State = s, Fade = fade, Mode = mode };
        if (queue == QueueMode.PlayNow || ReadyToStart(q)) Start(q);
        else _queue.Add(q);
        return s;
    }

    private void Start(in Queued q)
    {
        var s = q.State;
        if (q.Fade > 0f)
        {
            // Stopping first makes CrossFade see a disabled state and fade it in from weight 0,
            // even when the queued state was itself playing.
            StopState(s);
            CrossFade(s, q.Fade, q.Mode);
            s.RewindInternal();
        }
        else Play(s.Name, q.Mode);
    }

    /// <summary>
    /// True when no other playing state has more than q.Fade seconds left in its pass. States
    /// fading out to a stop do not hold the queue, and with StopSameLayer neither do other layers.
    /// For example, a 1 s clip at 0.7 s and speed 1 has 0.3 s left, which lets a 0.3 s fade begin;
    /// the small tolerance absorbs float rounding.
    /// </summary>
    private bool ReadyToStart(in Queued q)
    {
        for (int i = 0; i < _states.Count; i++)
        {
            var o = _states[i];
            if (o == q.State || !o.Enabled || o.Fading && o.StopAtZero) continue;
            if (q.Mode == PlayMode.StopSameLayer && o.Layer != q.State.Layer) continue;
            if (RemainingInPass(o) > q.Fade + 1e-5f) return false;
        }
        return true;
    }

    /// <summary>Seconds until the state ends its current pass (a loop, a bounce, or the clip).</summary>
    private static float RemainingInPass(AnimationState s)
    {
        float speed = s.Speed;
        // A state at speed 0 never finishes its pass, so it holds back the queue entries that wait
        // for it.
        if (speed == 0f) return float.PositiveInfinity;
        float len = s.Length, t = s.Time;
        switch (s.EffectiveWrap)
        {
            case WrapMode.Loop:
            {
                float frac = t - MathF.Floor(t / len) * len;
                // Playing backwards from exactly 0 counts as a whole pass ahead, not as a finished
                // one.
                return speed > 0f ? (len - frac) / speed : (frac <= 0f ? len : frac) / -speed;
            }
            case WrapMode.PingPong:
            {
                float m = t - MathF.Floor(t / (2f * len)) * 2f * len;
                // Negative speed reverses the direction on both halves of the bounce. With len 2,
                // time 3 and speed 1, m is 3, so the state moves backward at position 1 and has 1
                // s left before it turns.
                bool forward = (m < len) == (speed > 0f);
                float pos = m <= len ? m : 2f * len - m;
                return (forward ? len - pos : pos) / Math.Abs(speed);
            }
            default:
                return Math.Max(0f, speed > 0f ? (len - t) / speed : t / -speed);
        }
    }

    public void Stop()
    {
        for (int i = 0; i < _states.Count; i++) if (_states[i].Enabled) StopState(_states[i]);
        // Without this, queued states would find nothing playing and start on the next Evaluate.
        _queue.Clear();
    }

    public void Stop(string name)
    {
        var s = this[name];
        if (s == null) return;
        StopState(s);
        for (int i = _queue.Count - 1; i >= 0; i--) if (_queue[i].State == s) _queue.RemoveAt(i);
    }

    public void Rewind()
    {
        for (int i = 0; i < _states.Count; i++) _states[i].RewindInternal();
    }

    public void Rewind(string name) => this[name]?.RewindInternal();

    /// <summary>Keeps the normalized times of the states playing in the layer together (the heaviest leads).</summary>
    public void SyncLayer(int layer)
    {
        // Once listed, the layer is aligned by Sync in every completed Evaluate, after the times
        // advance.
        if (!_syncedLayers.Contains(layer)) _syncedLayers.Add(layer);
    }

    /// <summary>Writes the pose of the current times now, without advancing.</summary>
    public void Sample()
    {
        if (!IsAlive) return;
        if (_bindDirty) Rebind();
        if (_layersDirty) SortLayers();
        WritePose();
    }

    /// <summary>
    /// Needed whenever a state's layer changes: WritePose treats neighbours in _byLayer with equal
    /// layers as one group, so a stale order would split or misplace them.
    /// </summary>
    internal void MarkLayersDirty() => _layersDirty = true;

    // ------------------------------------------------------------------ engine

    protected internal override void OnCreate() => World.GetSystem<AnimationSystem>().Add(this);

    protected internal override void OnStart()
    {
        // Leaves alone whatever was already set playing before the start.
        if (PlayAutomatically && _clip != null && !IsPlaying) Play(_clip.Name);
    }

    /// <summary>
    /// Gives the clone its own states, lists and buffers, so that playing one component does not
    /// disturb the other. Synced layers carry over, queued requests do not, and the dirty flags
    /// make the clone bind to its own children before its first pose.
    /// </summary>
    protected internal override void OnCloned(Behaviour original)
    {
        var src = (ClipAnimation)original;
        _states = new List<AnimationState>(src._states.Count);
        foreach (var s in src._states)
        {
            var copy = new AnimationState(this, s.Clip, s.Name);
            copy.CopyFrom(s);
            _states.Add(copy);
        }
        _byLayer = new List<AnimationState>();
        _queue = new List<Queued>();
        _syncedLayers = new List<int>(src._syncedLayers);
        _pose = new PoseBuffer();
        _remaining = Array.Empty<float>();
        _layerSum = Array.Empty<float>();
        _warned = null;
        _warnedNames = null;
        _bindDirty = _layersDirty = true;
    }

    internal void Evaluate(float dt)
    {
        if (_bindDirty) Rebind();
        if (_layersDirty) SortLayers();
        int n = _states.Count;

        for (int i = 0; i < n; i++)
        {
            var s = _states[i];
            if (!s.Enabled || !s.Fading) continue;
            float w = Mathx.MoveTowards(s.Weight, s.FadeTarget, s.FadeSpeed * dt);
            s.SetWeightRaw(w);
            if (w == s.FadeTarget)
            {
                s.Fading = false;
                if (s.StopAtZero && w <= 0f) StopState(s);
            }
        }

        // With no time passing, nothing advances and no events fire, but sync, queue and pose
        // still run.
        if (dt > 0f)
        {
            // Event handlers can add or remove clips while this runs. The second bound guards
            // against a shrunken list; states added past n first advance on the next call.
            for (int i = 0; i < n && i < _states.Count; i++)
            {
                var s = _states[i];
                if (!s.Enabled) continue;
                // An event left this component inactive or disabled, so the rest of the frame is
                // dropped and no pose is written.
                if (!Advance(s, dt)) return;
            }
        }

        for (int l = 0; l < _syncedLayers.Count; l++) Sync(_syncedLayers[l]);

        for (int i = 0; i < _queue.Count; i++)
        {
            var q = _queue[i];
            if (!ReadyToStart(q)) continue;
            // Stepping back keeps the entry that moves into this slot from being skipped. The
            // state started next counts as playing when later entries are tested, so it can hold
            // them back.
            _queue.RemoveAt(i--);
            Start(q);
        }

        WritePose();

        // Ended states are stopped only after the pose is written, because stopping rewinds them
        // and the final frame would otherwise never show.
        for (int i = 0; i < _states.Count; i++)
        {
            var s = _states[i];
            if (s.Ended) StopState(s);
        }
    }

    /// <summary>
    /// Moves the time by dt * speed and fires the events passed on the way. Loop, PingPong and
    /// ClampForever let the time run on beyond the clip, and SampleTime folds it back later; other
    /// modes stop at the end they play toward. With length 1, a step from 0.9 to 1.1 stays 1.1 in a
    /// loop, sampled at 0.1, but otherwise becomes 1 and marks the state ended.
    /// </summary>
    private bool Advance(AnimationState s, float dt)
    {
        float len = s.Length;
        float from = s.Time, to = from + dt * s.Speed;
        var wrap = s.EffectiveWrap;
        EventDispatch.Repeat repeat = EventDispatch.Repeat.Once;
        double evFrom = from, evTo = to;
        switch (wrap)
        {
            case WrapMode.Loop: repeat = EventDispatch.Repeat.Loop; break;
            case WrapMode.PingPong: repeat = EventDispatch.Repeat.PingPong; break;
            case WrapMode.ClampForever:
                // Clamping both ends makes the window empty once the time is past the clip, so
                // events at the end do not fire again while the pose is held.
                evFrom = Math.Clamp(from, 0f, len);
                evTo = Math.Clamp(to, 0f, len);
                break;
            default:
                if (s.Speed > 0f && to >= len) { to = len; s.Ended = true; }
                else if (s.Speed < 0f && to <= 0f) { to = 0f; s.Ended = true; }
                evFrom = Math.Clamp(from, 0f, len);
                evTo = to;
                break;
        }
        // Time and Entered are stored before the events fire, so a handler that stops or rewinds
        // this state is not overwritten afterwards.
        s.Time = to;
        bool inclusive = s.Entered;
        s.Entered = false;
        return EventDispatch.Fire(this, s.Clip.Events, len, repeat, evFrom, evTo, inclusive, ref _warned);
    }

    private void Sync(int layer)
    {
        AnimationState? lead = null;
        for (int i = 0; i < _states.Count; i++)
        {
            var s = _states[i];
            // The strict comparison gives a tie in weight to the state that comes first in
            // _states.
            if (s.Enabled && s.Layer == layer && (lead == null || s.Weight > lead.Weight)) lead = s;
        }
        if (lead == null) return;
        float nt = lead.NormalizedTime;
        for (int i = 0; i < _states.Count; i++)
        {
            var s = _states[i];
            if (s != lead && s.Enabled && s.Layer == layer) s.NormalizedTime = nt;
        }
    }

    /// <summary>
    /// Folds the unbounded time into 0..len. Floor also handles negative times: with length 1, a
    /// loop at -0.25 samples at 0.75. A ping-pong of length 2 at 3.5 is on its way back and samples
    /// at 0.5.
    /// </summary>
    private static float SampleTime(AnimationState s)
    {
        float len = s.Length, t = s.Time;
        switch (s.EffectiveWrap)
        {
            case WrapMode.Loop:
                return t - MathF.Floor(t / len) * len;
            case WrapMode.PingPong:
            {
                float m = t - MathF.Floor(t / (2f * len)) * 2f * len;
                return m <= len ? m : 2f * len - m;
            }
            default:
                return Math.Clamp(t, 0f, len);
        }
    }

    /// <summary>
    /// Blends layer by layer from the top, per transform, so a clip takes no weight from transforms
    /// it has no track for. Say a layer 1 state has weight 0.25 and two layer 0 states weigh 1
    /// each, all on one transform: the first adds 0.25, leaving 0.75, and the others add 1 * 0.75 /
    /// 2 = 0.375 each, for a total of 1.
    /// </summary>
    private void WritePose()
    {
        var pose = _pose;
        if (pose.Count == 0) return;
        pose.ClearSums();
        Array.Fill(_remaining, 1f, 0, pose.Count);
        int n = _byLayer.Count;
        int i = 0;
        while (i < n)
        {
            int layer = _byLayer[i].Layer;
            int j = i;
            while (j < n && _byLayer[j].Layer == layer) j++;
            // The sums must be complete before any track is added, since the scaling below divides
            // by them.
            for (int k = i; k < j; k++)
            {
                var s = _byLayer[k];
                if (!s.Enabled || !(s.Weight > 0f)) continue;
                var b = s.Binding;
                for (int t = 0; t < b.Length; t++) if (b[t] >= 0) _layerSum[b[t]] += s.Weight;
            }
            for (int k = i; k < j; k++)
            {
                var s = _byLayer[k];
                if (!s.Enabled || !(s.Weight > 0f)) continue;
                var b = s.Binding;
                var tracks = s.Clip.Tracks;
                float time = SampleTime(s);
                for (int t = 0; t < b.Length; t++)
                {
                    int bi = b[t];
                    if (bi < 0) continue;
                    // Sums above 1 are scaled down to fill what is left; smaller sums are kept as
                    // they are, so the rest passes to lower layers. If nothing below uses it,
                    // WriteNormalized divides by the total, and a lone state at 0.25 still poses
                    // fully.
                    float eff = s.Weight * _remaining[bi] / Math.Max(_layerSum[bi], 1f);
                    pose.Add(bi, tracks[t], time, eff);
                }
            }
            for (int k = i; k < j; k++)
            {
                var b = _byLayer[k].Binding;
                for (int t = 0; t < b.Length; t++)
                {
                    int bi = b[t];
                    if (bi < 0 || _layerSum[bi] <= 0f) continue;
                    _remaining[bi] *= Math.Max(0f, 1f - _layerSum[bi]);
                    // Zeroing also marks the transform as done, so another clip of this layer
                    // bound to it does not reduce the remainder twice, and the next layer starts
                    // from zero.
                    _layerSum[bi] = 0f;
                }
            }
            i = j;
        }
        pose.WriteNormalized();
    }

    /// <summary>
    /// Resolves track paths to pose indexes; an empty path means this entity's own transform. Clips
    /// animating the same transform get the same index, which is what lets their weights add up.
    /// Paths are looked up here and not per frame, so a child added later is found at the next
    /// rebind.
    /// </summary>
    private void Rebind()
    {
        _bindDirty = false;
        _pose.Reset();
        var root = Transform;
        for (int i = 0; i < _states.Count; i++)
        {
            var s = _states[i];
            var tracks = s.Clip.Tracks;
            if (s.Binding.Length != tracks.Count) s.Binding = new int[tracks.Count];
            for (int t = 0; t < tracks.Count; t++)
            {
                var path = tracks[t].Path;
                var target = path.Length == 0 ? root : root.Find(path);
                if (target == null)
                {
                    // Marks a track without a target; WritePose skips negative indexes, so the
                    // clip's other tracks still play.
                    s.Binding[t] = -1;
                    if (FirstWarning('p', path)) Log.Warning($"Clip '{s.Clip.Name}' on '{Entity.Name}': no child at path '{path}'.");
                    continue;
                }
                s.Binding[t] = _pose.Bind(target);
            }
        }
        // Sized to the buffer's capacity, so they grow only when it does. Kept arrays need no
        // clearing, because WritePose leaves the sums at zero and refills the remainders.
        if (_remaining.Length < _pose.Targets.Length)
        {
            _remaining = new float[_pose.Targets.Length];
            _layerSum = new float[_pose.Targets.Length];
        }
    }

    /// <summary>
    /// Insertion sort, highest layer first. The strict comparison keeps states of equal layer in
    /// list order: layers 0, 2, 0, 1 become 2, 1, 0, 0.
    /// </summary>
    private void SortLayers()
    {
        _layersDirty = false;
        _byLayer.Clear();
        for (int i = 0; i < _states.Count; i++)
        {
            var s = _states[i];
            int j = _byLayer.Count;
            while (j > 0 && _byLayer[j - 1].Layer < s.Layer) j--;
            _byLayer.Insert(j, s);
        }
    }
}
