using System.Collections;
using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Reflection;

namespace Platform.Core;

/// <summary>
/// Resolves named messages to compiled delegates, once per (behaviour type, method name).
/// A handler takes no parameter or one; it may return an <see cref="IEnumerator"/>, which the sender starts as a routine.
/// </summary>
public static class MessageCache
{
    public sealed class Handler
    {
        internal Handler(Type? parameterType, Func<Behaviour, MessageArg, IEnumerator?> invoke)
        {
            ParameterType = parameterType;
            Invoke = invoke;
        }

        /// <summary>Null for a parameterless handler.</summary>
        public Type? ParameterType { get; }
        /// <summary>
        /// Returns the routine to start, or null when the method returns void.
        /// </summary>
        public Func<Behaviour, MessageArg, IEnumerator?> Invoke { get; }
    }

    // Read without a lock: worlds on other threads dispatch through the same cache, and a contended lock on this
    // path would stall (and allocate) every frame. Two threads building one entry at once build the same thing.
    private static readonly ConcurrentDictionary<(Type, string), Handler[]> Cache = new();

    /// <summary>Every handler of <paramref name="name"/> on the type (empty when none).</summary>
    public static Handler[] Get(Type type, string name) =>
        Cache.TryGetValue((type, name), out var found) ? found : Cache.GetOrAdd((type, name), static k => Build(k.Item1, k.Item2));

    /// <summary>Picks the overload for the argument: exact type, then number conversion, then parameterless.</summary>
    public static Handler? Select(Handler[] handlers, in MessageArg arg)
    {
        if (handlers.Length == 0) return null;
        if (handlers.Length == 1) return Accepts(handlers[0], arg, true) ? handlers[0] : null;
        Handler? converted = null, parameterless = null, fallback = null;
        for (int i = 0; i < handlers.Length; i++)
        {
            var h = handlers[i];
            var p = h.ParameterType;
            if (p == null) { parameterless = h; continue; }
            switch (arg.Kind)
            {
                case ArgKind.None:
                    fallback ??= h;
                    break;
                case ArgKind.Int:
                    if (p == typeof(int)) return h;
                    if (p == typeof(float) || p == typeof(double)) converted ??= h;
                    break;
                case ArgKind.Float:
                    if (p == typeof(float) || p == typeof(double)) return h;
                    if (p == typeof(int)) converted ??= h;
                    break;
                case ArgKind.Bool:
                    if (p == typeof(bool)) return h;
                    break;
                case ArgKind.Object:
                    if (p.IsInstanceOfType(arg.Object) || Carries(arg.Object, p)) return h;
                    break;
            }
            if (p == typeof(object) && arg.Kind != ArgKind.None) converted ??= h;
        }
        if (arg.Kind == ArgKind.None) return parameterless ?? fallback;
        return converted ?? parameterless;
    }

    private static bool Accepts(Handler h, in MessageArg arg, bool allowDefault)
    {
        var p = h.ParameterType;
        if (p == null) return true;
        return arg.Kind switch
        {
            ArgKind.None => allowDefault,
            ArgKind.Int or ArgKind.Float => p == typeof(int) || p == typeof(float) || p == typeof(double) || p == typeof(object),
            ArgKind.Bool => p == typeof(bool) || p == typeof(object),
            _ => p.IsInstanceOfType(arg.Object) || Carries(arg.Object, p),
        };
    }

    /// <summary>Whether the argument is a <see cref="MessageBox{T}"/> of the parameter's struct type.</summary>
    private static bool Carries(object? o, Type p) => o is MessageBox box && box.ValueType == p;

    private static Handler[] Build(Type type, string name)
    {
        var list = new List<Handler>();
        var seen = new HashSet<string>();
        for (var t = type; t != null && t != typeof(Behaviour) && t != typeof(object); t = t.BaseType)
            foreach (var m in t.GetMethods(DeclaredInstance))
                if (m.Name == name) Add(list, seen, t, m);
        return list.ToArray();
    }

    private const BindingFlags DeclaredInstance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Every handler of the type by name, made at once (when a behaviour of the type is first added, in a scene
    /// build): a type's first message in play then neither reflects nor allocates. Property accessors and methods
    /// the compiler made are no handlers.
    /// </summary>
    internal static Dictionary<string, Handler[]> BuildAll(Type type)
    {
        var lists = new Dictionary<string, (List<Handler> List, HashSet<string> Seen)>(StringComparer.Ordinal);
        for (var t = type; t != null && t != typeof(Behaviour) && t != typeof(object); t = t.BaseType)
            foreach (var m in t.GetMethods(DeclaredInstance))
            {
                if (m.IsSpecialName || m.Name.StartsWith('<')) continue;
                if (!lists.TryGetValue(m.Name, out var l)) lists[m.Name] = l = (new List<Handler>(), new HashSet<string>());
                Add(l.List, l.Seen, t, m);
            }
        var all = new Dictionary<string, Handler[]>(lists.Count, StringComparer.Ordinal);
        foreach (var (name, l) in lists)
            if (l.List.Count > 0) all[name] = l.List.ToArray();
        return all;
    }

    private static void Add(List<Handler> list, HashSet<string> seen, Type t, MethodInfo m)
    {
        if (m.IsGenericMethodDefinition || t.ContainsGenericParameters) return;
        var ps = m.GetParameters();
        if (ps.Length > 1 || (ps.Length == 1 && (ps[0].ParameterType.IsByRef || ps[0].IsOut || ps[0].ParameterType.IsPointer))) return;
        bool routine = m.ReturnType != typeof(void);
        if (routine && (m.ReturnType.IsValueType || !typeof(IEnumerator).IsAssignableFrom(m.ReturnType))) return;
        // An override in a derived class hides its base declaration.
        string sig = ps.Length == 0 ? "" : ps[0].ParameterType.FullName ?? ps[0].ParameterType.Name;
        if (!seen.Add(sig)) return;
        var p = ps.Length == 0 ? null : ps[0].ParameterType;
        Func<Behaviour, MessageArg, IEnumerator?> invoke;
        try
        {
            invoke = p is { IsByRefLike: true } ? Slow(m, p) : Bind(t, m, p, routine);
        }
        catch (ArgumentException)
        {
            invoke = Slow(m, p); // a parameter no open delegate takes (a nullable struct): called by reflection
        }
        list.Add(new Handler(p, invoke));
    }

    private static Func<Behaviour, MessageArg, IEnumerator?> Slow(MethodInfo m, Type? p) => (b, a) =>
    {
        object? value = p == null ? null : a.Kind is ArgKind.Int or ArgKind.Float or ArgKind.Bool ? Convert.ChangeType(a.Boxed(), p) : a.Object;
        return m.Invoke(b, p == null ? null : [value]) as IEnumerator;
    };

    // Handlers are open delegates over the method, wrapped once per method: no code is generated, so building a
    // type's handlers is cheap enough to do for all of them at once.
    private static Func<Behaviour, MessageArg, IEnumerator?> Bind(Type owner, MethodInfo m, Type? p, bool routine)
    {
        var self = typeof(MessageCache);
        if (p == null)
            return (Func<Behaviour, MessageArg, IEnumerator?>)self.GetMethod(routine ? nameof(Routine0) : nameof(Void0), BindingFlags.NonPublic | BindingFlags.Static)!
                .MakeGenericMethod(owner).Invoke(null, [m])!;
        string read = p == typeof(int) ? nameof(ReadInt) : p == typeof(float) ? nameof(ReadFloat) : p == typeof(double) ? nameof(ReadDouble)
            : p == typeof(bool) ? nameof(ReadBool) : p == typeof(object) ? nameof(ReadBoxed) : p.IsValueType ? nameof(ReadStruct) : nameof(ReadRef);
        var reader = self.GetMethod(read, BindingFlags.NonPublic | BindingFlags.Static)!;
        if (reader.IsGenericMethodDefinition) reader = reader.MakeGenericMethod(p);
        var readDelegate = reader.CreateDelegate(typeof(Func<,>).MakeGenericType(typeof(MessageArg), p));
        return (Func<Behaviour, MessageArg, IEnumerator?>)self.GetMethod(routine ? nameof(Routine1) : nameof(Void1), BindingFlags.NonPublic | BindingFlags.Static)!
            .MakeGenericMethod(owner, p).Invoke(null, [m, readDelegate])!;
    }

    private static Func<Behaviour, MessageArg, IEnumerator?> Void0<T>(MethodInfo m) where T : class
    {
        var d = m.CreateDelegate<Action<T>>();
        return (b, _) => { d(Unsafe.As<T>(b)); return null; };
    }

    private static Func<Behaviour, MessageArg, IEnumerator?> Routine0<T>(MethodInfo m) where T : class
    {
        var d = m.CreateDelegate<Func<T, IEnumerator?>>();
        return (b, _) => d(Unsafe.As<T>(b));
    }

    private static Func<Behaviour, MessageArg, IEnumerator?> Void1<T, TArg>(MethodInfo m, Func<MessageArg, TArg> read) where T : class
    {
        var d = m.CreateDelegate<Action<T, TArg>>();
        return (b, a) => { d(Unsafe.As<T>(b), read(a)); return null; };
    }

    private static Func<Behaviour, MessageArg, IEnumerator?> Routine1<T, TArg>(MethodInfo m, Func<MessageArg, TArg> read) where T : class
    {
        var d = m.CreateDelegate<Func<T, TArg, IEnumerator?>>();
        return (b, a) => d(Unsafe.As<T>(b), read(a));
    }

    private static int ReadInt(MessageArg a) => a.AsInt();
    private static float ReadFloat(MessageArg a) => a.AsFloat();
    private static double ReadDouble(MessageArg a) => a.AsFloat();
    private static bool ReadBool(MessageArg a) => a.AsBool();
    private static object? ReadBoxed(MessageArg a) => a.Boxed();
    private static TArg ReadStruct<TArg>(MessageArg a) where TArg : struct =>
        a.Object is MessageBox<TArg> box ? box.Value : a.Object is TArg value ? value : default;
    private static TArg? ReadRef<TArg>(MessageArg a) where TArg : class => a.Object as TArg;
}
