using System.Collections;
using System.Numerics;

namespace Platform.Core;

/// <summary>
/// The live scene and its frame loop. <see cref="Step"/> runs one frame in a fixed order: input, clock, pending
/// before-first-frame hooks, physics steps, per-frame hooks, routines and delayed calls, animation, after-all-updates
/// hooks, the GUI pass, then destroys and a scene switch at the end of the frame.
/// </summary>
public sealed partial class World
{
    private readonly List<Entity> _entities = new();
    private readonly HashSet<Entity> _kept = new();
    // The hook lists and queues are sized for a map in a busy fight, so soldiers arriving, falling and lying until
    // they go grow none of them in play.
    private List<Behaviour> _pendingStart = new(512);
    private readonly List<Behaviour> _update = new(512);
    private readonly List<Behaviour> _lateUpdate = new(512);
    private readonly List<Behaviour> _fixedUpdate = new(128);
    private readonly List<Behaviour> _gui = new(128);
    private readonly List<Routine> _routines = new(128);
    private readonly List<DelayedCall> _calls = new(256);
    private readonly List<(Entity Entity, double Due)> _delayedDestroys = new(64);
    private readonly List<Entity> _destroyQueue = new(64);
    private readonly List<Behaviour> _behaviourDestroyQueue = new(16);
    private readonly List<Behaviour> _pendingCreate = new(256);
    private readonly List<WorldSystem> _systems = new();
    private readonly Dictionary<Type, WorldSystem> _systemsByType = new();
    private readonly Dictionary<string, Action<World>> _scenes = new();
    private readonly Dictionary<string, Action<World>> _sceneReloads = new();
    private int _batchDepth;
    private long _creationCounter;
    private bool _listsDirty;
    private string? _pendingScene;
    private SceneLoad? _pendingAsync;

    // Delayed calls are reused once done (they never leave the world), so a timer costs no allocation.
    // Delayed calls for a busy fight's peak (every puff and spark times itself out) are made with the world.
    private readonly Stack<DelayedCall> _freeCalls = FreeCalls(128);

    private static Stack<DelayedCall> FreeCalls(int count)
    {
        var s = new Stack<DelayedCall>(count * 2);
        for (int i = 0; i < count; i++) s.Push(new DelayedCall());
        return s;
    }

    private sealed class DelayedCall
    {
        public Behaviour Owner = null!;
        public string Method = "";
        /// <summary>
        /// An absolute time on the Time.TimeAsDouble clock, not a remaining delay.
        /// </summary>
        public double Due;
        public long Frame;
        public bool Cancelled;
    }

    public World(int seed = 0)
    {
        Random = new RandomSource(seed);
        Inherit(t_detached);
        t_current = this;
    }

    private World(bool detached)
    {
        Random = new RandomSource(0);
        Detached = detached;
    }

    private void Inherit(World? standIn)
    {
        if (standIn == null) return;
        var from = standIn._state;
        for (int i = 0; i < from.Length; i++)
        {
            if (from[i] is not IInheritedState s) continue;
            if (i >= _state.Length) Array.Resize(ref _state, Math.Max(i + 1, _state.Length * 2));
            _state[i] = s.ForNewWorld();
        }
    }

    [ThreadStatic] private static World? t_current;
    [ThreadStatic] private static World? t_detached;

    /// <summary>
    /// The world being stepped (or built, or created last) on this thread, for code with no behaviour at hand. Two
    /// worlds on two threads never see each other; the host and tests enter a world by stepping it.
    /// </summary>
    public static World? Current => t_current;

    /// <summary>Makes this world the current one of this thread (stepping, building and creating a world do it).</summary>
    public void Enter() => t_current = this;

    /// <summary>
    /// The state of the kind in the current world of this thread. Without one (start-up, a test with no world) it is a
    /// stand-in world's of this thread, so a read gives the defaults instead of throwing.
    /// </summary>
    public static T CurrentState<T>() where T : class, new() =>
        (t_current ?? (t_detached ??= new World(detached: true))).Get<T>();

    /// <summary>
    /// The state of the kind that belongs to this thread rather than to a world (its stand-in world's): what code with
    /// no world uses, and what a new world on this thread takes when the kind is an <see cref="IInheritedState"/>.
    /// </summary>
    public static T ThreadState<T>() where T : class, new() => (t_detached ??= new World(detached: true)).Get<T>();

    /// <summary>True for the stand-in world of a thread that has no world of its own.</summary>
    public bool Detached { get; }

    // Room for every kind of state the game keeps, so a kind first used in play grows nothing.
    private object?[] _state = new object?[128];

    /// <summary>
    /// The world's state object of the kind: created with its defaults on first use, gone with the world. Class-wide
    /// names of the game forward here, so a new world starts clean and two worlds never share them.
    /// </summary>
    public T Get<T>() where T : class, new()
    {
        int i = StateSlotOf<T>.Index;
        var s = _state;
        if ((uint)i < (uint)s.Length && s[i] is T t) return t;
        return CreateState<T>(i);
    }

    /// <summary>Replaces the world's state object of the kind with a fresh one (its defaults) and returns it.</summary>
    public T Reset<T>() where T : class, new() => CreateState<T>(StateSlotOf<T>.Index);

    private T CreateState<T>(int i) where T : class, new()
    {
        if (i >= _state.Length) Array.Resize(ref _state, Math.Max(i + 1, _state.Length * 2));
        var t = new T();
        _state[i] = t;
        return t;
    }

    /// <summary>The diagnostic log categories this world writes (none by default).</summary>
    public LogCategory Logging { get; set; }

    /// <summary>Whether diagnostic lines of <paramref name="category"/> are wanted: check before building one.</summary>
    public bool Logs(LogCategory category) => (Logging & category) != 0;

    public GameTime Time { get; } = new();
    public RandomSource Random { get; }
    public string SceneName { get; private set; } = "";
    public bool QuitRequested { get; private set; }

    /// <summary>Every live entity in creation order (active or not).</summary>
    public IReadOnlyList<Entity> Entities => _entities;

    /// <summary>
    /// Changes whenever a behaviour joins or leaves an entity. With <see cref="Entity.Order"/> (entities join
    /// <see cref="Entities"/> at its end, in rising order, and leave it keeping the order of the rest), a caller can
    /// keep an index of some behaviours in entity order and bring it up to date without walking the whole world.
    /// </summary>
    public int BehavioursVersion { get; private set; }

    internal void BehavioursChanged() => BehavioursVersion++;

    // ---------------------------------------------------------------- systems

    /// <summary>The world's subsystem of the kind, created on first use.</summary>
    public T GetSystem<T>() where T : WorldSystem, new()
    {
        // The key is the exact type asked for, so asking for a base class does not find a derived
        // system that is already there.
        if (_systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var sys = new T { World = this };
        _systemsByType[typeof(T)] = sys;
        // Goes in after systems of the same Order, so equals keep their order of creation. With
        // orders 0, 10, 10 in the list, a new 5 lands at index 1 and a new 10 at index 3.
        int i = 0;
        while (i < _systems.Count && _systems[i].Order <= sys.Order) i++;
        _systems.Insert(i, sys);
        return sys;
    }

    /// <summary>
    /// Unlike GetSystem this creates nothing and returns null when the system has not been used
    /// yet.
    /// </summary>
    public T? FindSystem<T>() where T : WorldSystem =>
        _systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    // ---------------------------------------------------------------- entities

    public Entity CreateEntity(string name, Transform? parent = null)
    {
        t_current = this;
        var e = new Entity(this, name) { CreationIndex = _creationCounter++ };
        _entities.Add(e);
        if (parent != null && parent.Entity.IsAlive) e.Transform.SetParent(parent, false);
        e.ActiveCache = e.ComputeActive();
        return e;
    }

    public Entity CreateEntity(string name, Vector3 position, Transform? parent = null)
    {
        var e = CreateEntity(name, parent);
        e.Transform.Position = position;
        return e;
    }

    /// <summary>Groups creations so that every creation hook runs after the whole tree exists.</summary>
    public void BeginBatch()
    {
        t_current = this;
        _batchDepth++;
    }

    public void EndBatch()
    {
        // An unmatched call is ignored, which keeps the depth from going negative. With two nested
        // batches the inner call takes 2 to 1 and does nothing; the outer takes 1 to 0 and
        // flushes.
        if (_batchDepth == 0) return;
        if (--_batchDepth == 0) FlushCreates();
    }

    private void FlushCreates()
    {
        // An OnCreate hook may open and close a batch of its own, which flushes this same list
        // from the start. That inner run skips what is already Created, handles the rest and
        // clears the list, so this loop then ends because Count is 0.
        for (int i = 0; i < _pendingCreate.Count; i++)
        {
            var b = _pendingCreate[i];
            // The checks are repeated here because things may have changed since queuing. A
            // behaviour can also be listed twice, and Created stops the second run. One on an
            // inactive entity is dropped here and gets created by RefreshActive when the entity
            // turns active.
            if (b.IsAlive && !b.Created && b.Entity.ActiveInHierarchy) Create(b);
        }
        _pendingCreate.Clear();
    }

    internal void OnBehaviourAdded(Behaviour b)
    {
        if (_batchDepth > 0) { _pendingCreate.Add(b); return; }
        // On an inactive entity nothing happens yet; RefreshActive calls Create on the first
        // activation.
        if (b.Entity.ActiveInHierarchy) Create(b);
    }

    private void Create(Behaviour b)
    {
        b.Created = true;
        Guard(b, s_onCreate, "OnCreate");
        if (!b.IsAlive) return;
        if (b.Enabled && b.Entity.ActiveInHierarchy && !b.EnabledHookActive)
        {
            b.EnabledHookActive = true;
            Guard(b, s_onEnable, "OnEnable");
        }
        QueueStart(b);
    }

    private void QueueStart(Behaviour b)
    {
        if (b.StartQueued || b.Started) return;
        b.StartQueued = true;
        _pendingStart.Add(b);
    }

    internal void RefreshEnabled(Behaviour b)
    {
        if (!b.Created) return;
        bool shouldRun = b.Enabled && b.Entity.ActiveInHierarchy;
        if (shouldRun && !b.EnabledHookActive)
        {
            b.EnabledHookActive = true;
            Guard(b, s_onEnable, "OnEnable");
        }
        else if (!shouldRun && b.EnabledHookActive)
        {
            b.EnabledHookActive = false;
            Guard(b, s_onDisable, "OnDisable");
        }
    }

    internal void RefreshActive(Entity root)
    {
        bool now = root.ComputeActive();
        // An unchanged result ends the walk here, and the children are not visited.
        if (now == root.ActiveCache) return;
        root.ActiveCache = now;
        var behaviours = root.Behaviours;
        for (int i = 0; i < behaviours.Count; i++)
        {
            var b = behaviours[i];
            if (b.Destroyed) continue;
            if (now && !b.Created)
            {
                // Inside a batch, activation must not run OnCreate early, since the rest of the
                // tree may not exist yet.
                if (_batchDepth > 0) _pendingCreate.Add(b);
                else Create(b);
            }
            else
            {
                // Routines stop when the entity becomes inactive. Disabling only the behaviour
                // goes through RefreshEnabled, which leaves them running.
                if (!now) StopRoutines(b);
                RefreshEnabled(b);
            }
        }
        var children = root.Transform.Children;
        for (int i = 0; i < children.Count; i++) RefreshActive(children[i].Entity);
    }

    /// <summary>Keeps an entity (and its children) alive when another scene loads.</summary>
    public void KeepAcrossLoads(Entity e)
    {
        // Stores the root, so keeping a child preserves the whole tree it belongs to, including
        // its parents and siblings.
        if (e.IsAlive) _kept.Add(e.Transform.Root.Entity);
    }

    /// <summary>Removes the entity and its children at the end of the frame (or after a delay of scaled time).</summary>
    public void Destroy(Entity? e, float delay = 0f)
    {
        if (e == null || !e.IsAlive) return;
        // A delay of 2.5 requested at time 10 is due at 12.5. Zero, negative, infinite and NaN
        // delays fall through to the ordinary queue. DestroyRequested stays false for a delayed
        // entry, so a later Destroy without delay can still remove the entity sooner.
        if (delay > 0f && float.IsFinite(delay))
        {
            _delayedDestroys.Add((e, Time.TimeAsDouble + delay));
            return;
        }
        if (e.DestroyRequested) return;
        e.DestroyRequested = true;
        _destroyQueue.Add(e);
    }

    /// <summary>Removes one behaviour at the end of the frame.</summary>
    public void Destroy(Behaviour? b)
    {
        if (b == null || !b.IsAlive || b.DestroyRequested) return;
        b.DestroyRequested = true;
        _behaviourDestroyQueue.Add(b);
    }

    /// <summary>Removes an entity tree at once (scene unloads, tests).</summary>
    public void DestroyImmediate(Entity e)
    {
        if (!e.IsAlive) return;
        if (e.PoolRecord is { } tree && tree.Root == e && TryPark(tree)) return;
        var children = e.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--) DestroyImmediate(children[i].Entity);
        var bs = e.Behaviours;
        for (int i = 0; i < bs.Count; i++) KillBehaviour(bs[i]);
        e.Transform.DetachFromParentInternal();
        e.Dead = true;
        _kept.Remove(e);
        _listsDirty = true;
    }

    private void KillBehaviour(Behaviour b)
    {
        if (b.Destroyed) return;
        if (b.EnabledHookActive)
        {
            b.EnabledHookActive = false;
            Guard(b, s_onDisable, "OnDisable");
        }
        StopRoutines(b);
        CancelCalls(b, null);
        if (b.Created) Guard(b, s_onDestroy, "OnDestroy");
        b.Destroyed = true;
        _listsDirty = true;
    }

    // ---------------------------------------------------------------- finding

    /// <summary>The first active entity with the name, in creation order.</summary>
    public Entity? Find(string name)
    {
        for (int i = 0; i < _entities.Count; i++)
        {
            var e = _entities[i];
            if (!e.Dead && e.ActiveCache && e.Name == name) return e;
        }
        return null;
    }

    public Entity? FindWithTag(string tag)
    {
        for (int i = 0; i < _entities.Count; i++)
        {
            var e = _entities[i];
            if (!e.Dead && e.ActiveCache && e.Tag == tag) return e;
        }
        return null;
    }

    /// <summary>
    /// Appends to the list without clearing it, so a caller that reuses a list must empty it first.
    /// </summary>
    public void FindAllWithTag(string tag, List<Entity> results)
    {
        for (int i = 0; i < _entities.Count; i++)
        {
            var e = _entities[i];
            if (!e.Dead && e.ActiveCache && e.Tag == tag) results.Add(e);
        }
    }

    public Entity[] FindAllWithTag(string tag)
    {
        var list = new List<Entity>();
        FindAllWithTag(tag, list);
        return list.ToArray();
    }

    /// <summary>
    /// T may be an interface as well as a class. Only the entity's activity is tested here, not
    /// whether the behaviour is enabled.
    /// </summary>
    public T? FindBehaviour<T>() where T : class
    {
        for (int i = 0; i < _entities.Count; i++)
        {
            var e = _entities[i];
            if (e.Dead || !e.ActiveCache) continue;
            var b = e.GetBehaviour<T>();
            if (b != null) return b;
        }
        return null;
    }

    /// <summary>
    /// The same list is passed to one entity after another, so this depends on GetBehaviours adding
    /// to it and not clearing it.
    /// </summary>
    public void FindBehaviours<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _entities.Count; i++)
        {
            var e = _entities[i];
            if (!e.Dead && e.ActiveCache) e.GetBehaviours(results);
        }
    }

    public T[] FindBehaviours<T>() where T : class
    {
        var list = new List<T>();
        FindBehaviours(list);
        return list.ToArray();
    }

    /// <summary>The first active behaviour whose type (or base type) has the name.</summary>
    public Behaviour? FindBehaviour(string typeName)
    {
        for (int i = 0; i < _entities.Count; i++)
        {
            var e = _entities[i];
            if (e.Dead || !e.ActiveCache) continue;
            var b = e.GetBehaviour(typeName);
            if (b != null) return b;
        }
        return null;
    }

    // ---------------------------------------------------------------- messages

    internal void InvokeHandler(Behaviour b, MessageCache.Handler h, in MessageArg arg, string name)
    {
        IEnumerator? routine;
        try
        {
            routine = h.Invoke(b, arg);
        }
        catch (Exception e)
        {
            Threw.Hook(b, name, e);
            return;
        }
        // Nobody holds a message's routine: it runs on a reused record.
        if (routine != null && b.IsAlive) RunPooledRoutine(b, routine);
    }

    internal void ReportNoReceiver(Entity target, string name) =>
        Log.Error($"SendMessage {name} has no receiver! (target '{target.Name}')");

    // ---------------------------------------------------------------- routines

    internal Routine StartRoutine(Behaviour owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        // The first advance happens here, so the body starts running before the caller gets the
        // routine back. It is stored for later frames only if Advance returns true.
        if (r.Advance(this)) _routines.Add(r);
        return r;
    }

    // Routines started without a handle are reused once done, so such a start costs no allocation. Records for a
    // busy fight's peak are made with the world, so a first burst of shots, reloads and hits grows nothing.
    private readonly Stack<Routine> _freeRoutines = FreeRoutines(32);

    private static Stack<Routine> FreeRoutines(int count)
    {
        var s = new Stack<Routine>(count * 2);
        for (int i = 0; i < count; i++) s.Push(new Routine());
        return s;
    }

    internal void RunPooledRoutine(Behaviour owner, IEnumerator body)
    {
        var r = _freeRoutines.Count > 0 ? _freeRoutines.Pop() : new Routine();
        r.Reuse(owner, body);
        if (r.Advance(this)) _routines.Add(r);
        else RecycleRoutine(r);
    }

    private void RecycleRoutine(Routine r)
    {
        r.Release();
        _freeRoutines.Push(r);
    }

    internal void StopRoutines(Behaviour b)
    {
        for (int i = 0; i < _routines.Count; i++)
            if (_routines[i].Owner == b) _routines[i].Stop();
    }

    internal void ScheduleCall(Behaviour b, string method, float delay)
    {
        if (!float.IsFinite(delay) || delay < 0f) delay = 0f;
        var c = _freeCalls.Count > 0 ? _freeCalls.Pop() : new DelayedCall();
        c.Owner = b;
        c.Method = method;
        c.Due = Time.TimeAsDouble + delay;
        c.Frame = Time.FrameCount;
        c.Cancelled = false;
        _calls.Add(c);
    }

    internal void CancelCalls(Behaviour b, string? method)
    {
        for (int i = 0; i < _calls.Count; i++)
        {
            var c = _calls[i];
            // A null method matches all calls of the owner, which is how KillBehaviour clears
            // them.
            if (c.Owner == b && (method == null || c.Method == method)) c.Cancelled = true;
        }
    }

    internal bool HasCall(Behaviour b, string method)
    {
        for (int i = 0; i < _calls.Count; i++)
        {
            var c = _calls[i];
            if (!c.Cancelled && c.Owner == b && c.Method == method) return true;
        }
        return false;
    }

    // ---------------------------------------------------------------- templates

    public Entity Instantiate(Template template) => Instantiate(template, null, null, null);

    /// <summary>
    /// The cast to a nullable rotation selects the private overload. Without it the call would bind
    /// to this same method and recurse without end.
    /// </summary>
    public Entity Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Instantiate(template, position, (Quaternion?)rotation, parent);

    /// <summary>
    /// Returns null when GetBehaviour finds no T on the root, although the tree has been created
    /// and stays in the world.
    /// </summary>
    public T? Instantiate<T>(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) where T : class =>
        Instantiate(template, position, rotation, parent).GetBehaviour<T>();

    private Entity Instantiate(Template template, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        BeginBatch();
        try
        {
            var root = template.Pooled ? TakePooled(template) : template.Build(this);
            Place(root, position, rotation, parent);
            return root;
        }
        finally
        {
            EndBatch();
        }
    }

    /// <summary>Copies a live entity tree; references inside the copy point at the copy's own parts.</summary>
    public Entity Instantiate(Entity original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        BeginBatch();
        try
        {
            var root = EntityCloner.Clone(this, original);
            Place(root, position, rotation, parent);
            return root;
        }
        finally
        {
            EndBatch();
        }
    }

    public Entity Instantiate(Entity original)
    {
        BeginBatch();
        try
        {
            var root = EntityCloner.Clone(this, original);
            // The copy becomes a sibling of the original; a copy of a root stays a root.
            if (original.Transform.Parent != null) root.Transform.SetParent(original.Transform.Parent, false);
            return root;
        }
        finally
        {
            EndBatch();
        }
    }

    private static void Place(Entity root, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        // The parent comes first, so that position and rotation are applied to the transform where
        // it finally hangs and attaching cannot disturb them.
        if (parent != null) root.Transform.SetParent(parent, position == null);
        if (position != null) root.Transform.Position = position.Value;
        if (rotation != null) root.Transform.Rotation = Rot.SafeNormalize(rotation.Value);
    }

    /// <summary>
    /// Gives a clone its own creation index and list entry, as CreateEntity does, but leaves
    /// parenting and ActiveCache to the caller.
    /// </summary>
    internal void RegisterClone(Entity e) { e.CreationIndex = _creationCounter++; _entities.Add(e); }

    internal void QueueCreate(Behaviour b) => OnBehaviourAdded(b);

    // ---------------------------------------------------------------- scenes

    public void RegisterScene(string name, Action<World> build) => _scenes[name] = build;

    /// <summary>
    /// Registers a scene whose entities are kept when it unloads and put back, as built, when it loads again (Replay,
    /// the next level), instead of being built again. <paramref name="reload"/> does at such a load what
    /// <paramref name="build"/> does besides making entities: settings of systems, pools to fill.
    /// </summary>
    public void RegisterScene(string name, Action<World> build, Action<World> reload)
    {
        _scenes[name] = build;
        _sceneReloads[name] = reload;
    }

    public bool HasScene(string name) => _scenes.ContainsKey(name);

    public IEnumerable<string> SceneNames => _scenes.Keys;

    /// <summary>Loads a scene at the end of this frame; the rest of the frame still runs. A later request wins.</summary>
    public bool LoadScene(string name)
    {
        if (!_scenes.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it is not registered.");
            return false;
        }
        // Only the newest request survives. After LoadSceneAsync("A") and then LoadScene("B"), the
        // handle for A is cancelled and B is pending. An unknown name returns earlier and leaves
        // an existing request in place.
        if (_pendingAsync != null) { _pendingAsync.Cancelled = true; _pendingAsync = null; }
        _pendingScene = name;
        return true;
    }

    /// <summary>Loads a scene while the old one keeps running for at least one more frame.</summary>
    public SceneLoad? LoadSceneAsync(string name)
    {
        if (!_scenes.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it is not registered.");
            return null;
        }
        _pendingScene = null;
        if (_pendingAsync != null) _pendingAsync.Cancelled = true;
        _pendingAsync = new SceneLoad(name, Time.FrameCount);
        return _pendingAsync;
    }

    /// <summary>Builds a scene now: used at start-up and by tests.</summary>
    public void LoadSceneNow(string name)
    {
        if (!_scenes.TryGetValue(name, out var build))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it is not registered.");
            return;
        }
        SwitchScene(name, build);
    }

    /// <summary>Scenes built so far in this world (hosts tell a load frame from a play frame by it).</summary>
    public int SceneLoads { get; private set; }

    /// <summary>Bytes the last scene switch allocated on this thread, the old scene's teardown included.</summary>
    public long LastSceneLoadBytes { get; private set; }

    /// <summary>Wall seconds the last scene switch took, the old scene's teardown included.</summary>
    public double LastSceneLoadSeconds { get; private set; }

    private void SwitchScene(string name, Action<World> build)
    {
        t_current = this;
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        var live = LiveRecordToPark();
        for (int i = 0; i < _entities.Count; i++)
        {
            var e = _entities[i];
            if (e.Dead || e.Transform.Parent != null || _kept.Contains(e)) continue;
            if (live != null && e.SceneRecord == live) KillRecorded(e, live);
            else DestroyImmediate(e);
        }
        if (live != null) ParkRecord(live);
        CompactLists();
        for (int i = 0; i < _systems.Count; i++) _systems[i].OnSceneUnloaded();
        SceneName = name;
        BeginBatch();
        try
        {
            if (!TryReuseRecord(name)) BuildRecorded(name, build);
        }
        catch (Exception ex)
        {
            Log.Error($"Building scene '{name}' threw: {ex}");
        }
        finally
        {
            EndBatch();
        }
        for (int i = 0; i < _systems.Count; i++) _systems[i].OnSceneLoaded(name);
        // Trees the build parked (prewarmed pools) leave the lists now, before the first frame can reuse them.
        CompactLists();
        SceneLoads++;
        LastSceneLoadSeconds = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalSeconds;
        LastSceneLoadBytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
    }

    // ---------------------------------------------------------------- quit

    /// <summary>Runs the quit hooks once and marks the world as quitting (the host ends the run).</summary>
    public void Quit()
    {
        if (QuitRequested) return;
        t_current = this;
        QuitRequested = true;
        for (int i = 0; i < _entities.Count; i++)
        {
            var e = _entities[i];
            if (e.Dead) continue;
            var bs = e.Behaviours;
            for (int j = 0; j < bs.Count; j++)
                if (bs[j].TypeInfo.HasQuit && bs[j].IsAlive && bs[j].Created) Guard(bs[j], s_onQuit, "OnQuit");
        }
        for (int i = 0; i < _systems.Count; i++) _systems[i].OnQuit();
    }

    // ---------------------------------------------------------------- helpers

    // The hooks as delegates made with the class, not at the first call of each site: a first destroy in play (a
    // shell, a soldier) makes none.
    private static readonly Action<Behaviour> s_onCreate = static x => x.OnCreate(), s_onEnable = static x => x.OnEnable(),
        s_onDisable = static x => x.OnDisable(), s_onDestroy = static x => x.OnDestroy(), s_onStart = static x => x.OnStart(),
        s_onQuit = static x => x.OnQuit();

    internal static void Guard(Behaviour b, Action<Behaviour> hook, string hookName)
    {
        try
        {
            hook(b);
        }
        catch (Exception e)
        {
            Threw.Hook(b, hookName, e);
        }
    }
}
