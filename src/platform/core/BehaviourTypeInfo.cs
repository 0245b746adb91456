using System.Collections.Concurrent;
using System.Reflection;

namespace Platform.Core;

/// <summary>What the engine learns about a behaviour type once: which hooks it overrides, and its message handlers.</summary>
internal sealed class BehaviourTypeInfo
{
    private static readonly ConcurrentDictionary<Type, BehaviourTypeInfo> All = new();
    // Built whole with the type's info (when a behaviour of it is first added, in a scene build), only read after.
    private readonly Dictionary<string, MessageCache.Handler[]> _handlers;

    private BehaviourTypeInfo(Type type)
    {
        Type = type;
        HasUpdate = Overrides(type, "OnUpdate");
        HasLateUpdate = Overrides(type, "OnLateUpdate");
        HasFixedUpdate = Overrides(type, "OnFixedUpdate");
        HasGui = Overrides(type, "OnGui");
        HasQuit = Overrides(type, "OnQuit");
        _handlers = MessageCache.BuildAll(type);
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

    public MessageCache.Handler[] Handlers(string name) => _handlers.TryGetValue(name, out var h) ? h : NoHandlers;

    private static readonly MessageCache.Handler[] NoHandlers = Array.Empty<MessageCache.Handler>();

    private static bool Overrides(Type type, string name)
    {
        // The lookup yields the most derived parameterless match, so its declaring type is
        // Behaviour only when no subclass redeclares the hook.
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Behaviour);
    }
}
