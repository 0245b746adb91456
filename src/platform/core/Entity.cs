namespace Platform.Core;

/// <summary>
/// A named thing in the world: a tag, a layer, an active flag, a transform and an ordered list of behaviours.
/// Destroyed means gone: <see cref="IsAlive"/> turns false and every call does nothing.
/// </summary>
public sealed class Entity
{
    private readonly List<Behaviour> _behaviours = new(4);
    private bool _activeSelf = true;
    private int _layer;
    internal bool ActiveCache = true;
    internal bool Dead;
    internal bool DestroyRequested;
    internal long CreationIndex;

    /// <summary>
    /// Its place among the world's entities: rises with each entity that joins (a reused one joins anew, with a new
    /// number), so <see cref="World.Entities"/> is always in rising order of it.
    /// </summary>
    public long Order => CreationIndex;
    /// <summary>The pooled tree this entity belongs to, if its template is pooled.</summary>
    internal PooledTree? PoolRecord;
    /// <summary>The recorded build of a scene this entity belongs to, if its scene is reused at a reload.</summary>
    internal SceneRecord? SceneRecord;

    internal Entity(World world, string name)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
    }

    public World World { get; }
    public Transform Transform { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";

    public int Layer
    {
        get => _layer;
        set => _layer = Math.Clamp(value, 0, 31);
    }

    public bool IsAlive => !Dead;

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy => !Dead && ActiveCache;

    public IReadOnlyList<Behaviour> Behaviours => _behaviours;

    public Entity? Parent => Transform.Parent?.Entity;

    public void SetActive(bool active)
    {
        if (Dead || _activeSelf == active) return;
        _activeSelf = active;
        World.RefreshActive(this);
    }

    internal void OnParentChanged() => World.RefreshActive(this);

    internal void RestoreActiveSelf(bool active) => _activeSelf = active;

    internal bool ComputeActive() => _activeSelf && (Transform.Parent == null || Transform.Parent.Entity.ActiveCache);

    /// <summary>Adds a behaviour; <paramref name="init"/> sets its values before its creation hook runs.</summary>
    public T AddBehaviour<T>(Action<T>? init = null) where T : Behaviour, new()
    {
        var b = new T();
        if (Dead) return b;
        init?.Invoke(b);
        AttachBehaviour(b);
        return b;
    }

    /// <summary>Adds an already constructed behaviour (its values set by the caller).</summary>
    public T AddBehaviour<T>(T behaviour) where T : Behaviour
    {
        if (Dead) return behaviour;
        AttachBehaviour(behaviour);
        return behaviour;
    }

    private void AttachBehaviour(Behaviour b)
    {
        b.Attach(this);
        _behaviours.Add(b);
        World.BehavioursChanged();
        World.OnBehaviourAdded(b);
    }

    internal void RemoveBehaviourInternal(Behaviour b)
    {
        if (_behaviours.Remove(b)) World.BehavioursChanged();
    }

    internal void AddClonedBehaviour(Behaviour b)
    {
        _behaviours.Add(b);
        World.BehavioursChanged();
    }

    /// <summary>Removes a behaviour at the end of the frame (its disable and destroy hooks run then).</summary>
    public void RemoveBehaviour(Behaviour b)
    {
        if (!Dead && b.Entity == this) World.Destroy(b);
    }

    public T? GetBehaviour<T>() where T : class
    {
        if (Dead) return null;
        for (int i = 0; i < _behaviours.Count; i++)
            if (_behaviours[i] is T t && !_behaviours[i].Destroyed) return t;
        return null;
    }

    public bool TryGetBehaviour<T>(out T behaviour) where T : class
    {
        behaviour = GetBehaviour<T>()!;
        return behaviour != null;
    }

    /// <summary>Every behaviour of the kind on this entity, in order, appended to <paramref name="results"/>.</summary>
    public void GetBehaviours<T>(List<T> results) where T : class
    {
        if (Dead) return;
        for (int i = 0; i < _behaviours.Count; i++)
            if (_behaviours[i] is T t && !_behaviours[i].Destroyed) results.Add(t);
    }

    public T[] GetBehaviours<T>() where T : class
    {
        var list = new List<T>();
        GetBehaviours(list);
        return list.ToArray();
    }

    /// <summary>The first behaviour of the kind on this entity or a descendant, depth first.</summary>
    public T? GetBehaviourInChildren<T>(bool includeInactive = false) where T : class
    {
        if (Dead || (!includeInactive && !ActiveInHierarchy)) return null;
        var own = GetBehaviour<T>();
        if (own != null) return own;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].Entity.GetBehaviourInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every behaviour of the kind on this entity and its descendants, in hierarchy order.</summary>
    public void GetBehavioursInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (Dead || (!includeInactive && !ActiveInHierarchy)) return;
        GetBehaviours(results);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].Entity.GetBehavioursInChildren(results, includeInactive);
    }

    public T[] GetBehavioursInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetBehavioursInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>The nearest behaviour of the kind on this entity or an ancestor.</summary>
    public T? GetBehaviourInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var b = t.Entity.GetBehaviour<T>();
            if (b != null) return b;
        }
        return null;
    }

    /// <summary>A behaviour by the name of its type (or a base type).</summary>
    public Behaviour? GetBehaviour(string typeName)
    {
        if (Dead) return null;
        for (int i = 0; i < _behaviours.Count; i++)
        {
            var b = _behaviours[i];
            if (b.Destroyed) continue;
            for (var t = b.GetType(); t != null && t != typeof(Behaviour); t = t.BaseType)
                if (t.Name == typeName) return b;
        }
        return null;
    }

    /// <summary>Calls the named method on every behaviour of this entity.</summary>
    public bool SendMessage(string name, MessageArg arg = default, SendOptions options = SendOptions.RequireReceiver)
    {
        if (Dead) return false;
        bool received = Deliver(name, arg, null);
        if (!received && options == SendOptions.RequireReceiver) World.ReportNoReceiver(this, name);
        return received;
    }

    /// <summary>Like <see cref="SendMessage"/> but skips <paramref name="sender"/>.</summary>
    public bool SendMessageToOthers(Behaviour sender, string name, MessageArg arg = default, SendOptions options = SendOptions.RequireReceiver)
    {
        if (Dead) return false;
        bool received = Deliver(name, arg, sender);
        if (!received && options == SendOptions.RequireReceiver) World.ReportNoReceiver(this, name);
        return received;
    }

    /// <summary>This entity, then each ancestor.</summary>
    public bool SendMessageUpwards(string name, MessageArg arg = default, SendOptions options = SendOptions.RequireReceiver)
    {
        if (Dead) return false;
        bool received = false;
        for (var t = Transform; t != null; t = t.Parent)
            if (t.Entity.Deliver(name, arg, null)) received = true;
        if (!received && options == SendOptions.RequireReceiver) World.ReportNoReceiver(this, name);
        return received;
    }

    /// <summary>This entity, then every descendant, depth first.</summary>
    public bool BroadcastMessage(string name, MessageArg arg = default, SendOptions options = SendOptions.RequireReceiver)
    {
        if (Dead) return false;
        bool received = BroadcastInternal(name, arg);
        if (!received && options == SendOptions.RequireReceiver) World.ReportNoReceiver(this, name);
        return received;
    }

    private bool BroadcastInternal(string name, in MessageArg arg)
    {
        bool received = Deliver(name, arg, null);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].Entity.BroadcastInternal(name, arg)) received = true;
        return received;
    }

    /// <summary>Delivery to this entity's behaviours. Inactive entities take no messages; disabled behaviours do.</summary>
    private bool Deliver(string name, in MessageArg arg, Behaviour? skip)
    {
        if (Dead || !ActiveCache) return false;
        bool received = false;
        int count = _behaviours.Count;
        for (int i = 0; i < count && i < _behaviours.Count; i++)
        {
            var b = _behaviours[i];
            if (b == skip || b.Destroyed || !b.Created) continue;
            var handlers = b.TypeInfo.Handlers(name);
            if (handlers.Length == 0) continue;
            var h = MessageCache.Select(handlers, arg);
            if (h == null) continue;
            received = true;
            World.InvokeHandler(b, h, arg, name);
            if (Dead) break;
        }
        return received;
    }

    public override string ToString() => Name;
}
