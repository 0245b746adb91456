/*
 * Inspects a behaviour type by reflection once and shares the result among its instances through a
 * static cache keyed by type. Hook flags are fixed at construction, while message handlers are
 * looked up through MessageCache on first use of each name and then kept per type.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Platform.Core;

/// <summary>What the engine learns about a behaviour type once: which hooks it overrides, and its message handlers.</summary>
internal sealed class BehaviourTypeInfo
{
    private static readonly ConcurrentDictionary<Type, BehaviourTypeInfo> All = new();
    private readonly ConcurrentDictionary<string, MessageCache.Handler[]> _handlers = new();

    private BehaviourTypeInfo(Type type)
    {
        Type = type;
        HasUpdate = Overrides(type, "OnUpdate");
        HasLateUpdate = Overrides(type, "OnLateUpdate");
        HasFixedUpdate = Overrides(type, "OnFixedUpdate");
        HasGui = Overrides(type, "OnGui");
        HasQuit = Overrides(type, "OnQuit");
    }

    public Type Type { get; }
    public bool HasUpdate { get; }
    public bool HasLateUpdate { get; }
    public bool HasFixedUpdate { get; }
    public bool HasGui { get; }
    public bool HasQuit { get; }

    /// <summary>
    /// Racing threads may build two instances, but GetOrAdd stores and returns just one.
    /// </summary>
    public static BehaviourTypeInfo Get(Type type) => All.GetOrAdd(type, t => new BehaviourTypeInfo(t));

    public MessageCache.Handler[] Handlers(string name)
    {
        if (_handlers.TryGetValue(name, out var h)) return h;
        h = MessageCache.Get(Type, name);
        _handlers[name] = h;
        return h;
    }

    private static bool Overrides(Type type, string name)
    {
        // The lookup yields the most derived parameterless match, so its declaring type is
        // Behaviour only when no subclass redeclares the hook.
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Behaviour);
    }
}
