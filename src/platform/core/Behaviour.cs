using System.Collections;
using System.Numerics;

namespace Platform.Core;

/// <summary>
/// A piece of behaviour on an entity. The engine calls the hooks it overrides: creation, enable/disable,
/// before the first frame, every frame, after all per-frame updates, every physics step, the GUI pass, contacts
/// and triggers, destruction and quit. A destroyed behaviour reads as missing: <see cref="IsAlive"/> is false and
/// engine calls on it do nothing.
/// </summary>
public abstract class Behaviour
{
    private Entity? _entity;
    private bool _enabled = true;
    internal BehaviourTypeInfo TypeInfo;
    internal bool Created;
    internal bool Started;
    internal bool StartQueued;
    internal bool EnabledHookActive;
    internal bool Destroyed;
    internal bool DestroyRequested;
    internal bool Registered;

    protected Behaviour() => TypeInfo = BehaviourTypeInfo.Get(GetType());

    public Entity Entity => _entity ?? throw new InvalidOperationException("Behaviour is not attached to an entity.");
    public Transform Transform => Entity.Transform;
    public World World => Entity.World;
    public GameTime Time => Entity.World.Time;
    public RandomSource Random => Entity.World.Random;

    /// <summary>False once destroyed (or never attached).</summary>
    public bool IsAlive => _entity != null && !Destroyed && _entity.IsAlive;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value || !IsAlive) { _enabled = value; return; }
            _enabled = value;
            _entity!.World.RefreshEnabled(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && IsAlive && _entity!.ActiveInHierarchy && !DestroyRequested && !_entity.DestroyRequested;

    public string Name => _entity?.Name ?? "";

    internal void Attach(Entity e) => _entity = e;

    // Hooks. Protected internal so that the engine calls them and derived behaviours override them.
    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnLateUpdate() { }
    protected internal virtual void OnFixedUpdate() { }
    protected internal virtual void OnGui() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnQuit() { }

    /// <summary>Called on a copy made from a live entity, after references inside the copy were remapped.</summary>
    protected internal virtual void OnCloned(Behaviour original) { }

    /// <summary>
    /// Called when a pooled entity is reused, after its fields got back their values from when it was built and
    /// before its creation hook runs again: clear here what fields marked <see cref="KeepOnReuseAttribute"/> hold.
    /// </summary>
    protected internal virtual void OnReused() { }

    /// <summary>
    /// Called on a pooled tree built ahead of play (<see cref="World.Prewarm"/>), before it is parked: fill here the
    /// caches marked <see cref="KeepOnReuseAttribute"/> that would otherwise be filled at the first use in play.
    /// No creation hook has run; the tree is whole, as its template builds it.
    /// </summary>
    protected internal virtual void OnPrewarm() { }

    // Routines and delayed calls. However a routine is stopped (its handle, all of the behaviour's, the entity
    // deactivated, destroyed or returned to its pool), the bodies it leaves unfinished are disposed once.
    public Routine? StartRoutine(IEnumerator body) => IsAlive ? World.StartRoutine(this, body) : null;

    /// <summary>
    /// Starts a routine nobody needs to wait for or stop by handle (<see cref="StopAllRoutines"/> still stops it);
    /// the world reuses its record once done.
    /// </summary>
    public void RunRoutine(IEnumerator body) { if (IsAlive) World.RunPooledRoutine(this, body); }

    public void StopRoutine(Routine? routine)
    {
        if (routine != null && routine.Owner == this) routine.Stop();
    }

    public void StopAllRoutines() { if (_entity != null) _entity.World.StopRoutines(this); }

    /// <summary>Calls the named method on this behaviour after <paramref name="delay"/> seconds of scaled time.</summary>
    public void Invoke(string method, float delay) { if (IsAlive) World.ScheduleCall(this, method, delay); }

    public void CancelInvoke(string? method = null) { if (_entity != null) _entity.World.CancelCalls(this, method); }

    public bool IsInvoking(string method) => _entity != null && _entity.World.HasCall(this, method);

    // Shortcuts to the entity.
    public T? GetBehaviour<T>() where T : class => IsAlive ? Entity.GetBehaviour<T>() : null;
    public T? GetBehaviourInChildren<T>(bool includeInactive = false) where T : class =>
        IsAlive ? Entity.GetBehaviourInChildren<T>(includeInactive) : null;
    public T? GetBehaviourInParent<T>() where T : class => IsAlive ? Entity.GetBehaviourInParent<T>() : null;

    public bool SendMessage(string name, MessageArg arg = default, SendOptions options = SendOptions.RequireReceiver) =>
        IsAlive && Entity.SendMessage(name, arg, options);

    public bool SendMessageUpwards(string name, MessageArg arg = default, SendOptions options = SendOptions.RequireReceiver) =>
        IsAlive && Entity.SendMessageUpwards(name, arg, options);

    public bool BroadcastMessage(string name, MessageArg arg = default, SendOptions options = SendOptions.RequireReceiver) =>
        IsAlive && Entity.BroadcastMessage(name, arg, options);

    public void Destroy(Entity? entity, float delay = 0f) { if (entity != null) entity.World.Destroy(entity, delay); }
    public void Destroy(Behaviour? behaviour) { if (behaviour != null && behaviour._entity != null) behaviour._entity.World.Destroy(behaviour); }

    public Entity Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        World.Instantiate(template, position, rotation, parent);

    internal Behaviour Snapshot() => (Behaviour)MemberwiseClone();

    /// <summary>Back to the fields of <paramref name="built"/> and to the lifecycle of a behaviour never created.</summary>
    internal void RestoreFrom(Behaviour built, bool enabled)
    {
        FieldCopier.Copy(built, this);
        _enabled = enabled;
        Created = Started = StartQueued = EnabledHookActive = false;
        Destroyed = DestroyRequested = Registered = false;
        try { OnReused(); }
        catch (Exception e) { Threw.Hook(Name, GetType().Name, "OnReused", e); }
    }

    internal Behaviour CloneFor(Entity entity)
    {
        var copy = (Behaviour)MemberwiseClone();
        copy._entity = entity;
        copy.Created = copy.Started = copy.StartQueued = copy.EnabledHookActive = false;
        copy.Destroyed = copy.DestroyRequested = copy.Registered = false;
        return copy;
    }

    public override string ToString() => $"{Name} ({GetType().Name})";
}
