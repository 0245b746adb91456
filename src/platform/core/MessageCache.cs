using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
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
        public Func<Behaviour, MessageArg, IEnumerator?> Invoke { get; }
    }

    // Read without a lock: worlds on other threads dispatch through the same cache, and a contended lock on this
    // path would stall (and allocate) every frame. Two threads building one entry at once build the same thing.
    private static readonly ConcurrentDictionary<(Type, string), Handler[]> Cache = new();
    private static readonly MethodInfo AsInt = typeof(MessageArg).GetMethod(nameof(MessageArg.AsInt))!;
    private static readonly MethodInfo AsFloat = typeof(MessageArg).GetMethod(nameof(MessageArg.AsFloat))!;
    private static readonly MethodInfo AsBool = typeof(MessageArg).GetMethod(nameof(MessageArg.AsBool))!;
    private static readonly PropertyInfo ObjectProp = typeof(MessageArg).GetProperty(nameof(MessageArg.Object))!;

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
        {
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            foreach (var m in t.GetMethods(flags))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length > 1 || (ps.Length == 1 && (ps[0].ParameterType.IsByRef || ps[0].IsOut))) continue;
                if (m.ReturnType != typeof(void) && !typeof(IEnumerator).IsAssignableFrom(m.ReturnType)) continue;
                // An override in a derived class hides its base declaration.
                string sig = ps.Length == 0 ? "" : ps[0].ParameterType.FullName ?? ps[0].ParameterType.Name;
                if (!seen.Add(sig)) continue;
                list.Add(new Handler(ps.Length == 0 ? null : ps[0].ParameterType, Compile(t, m, ps)));
            }
        }
        return list.ToArray();
    }

    private static Func<Behaviour, MessageArg, IEnumerator?> Compile(Type owner, MethodInfo m, ParameterInfo[] ps)
    {
        var b = Expression.Parameter(typeof(Behaviour), "b");
        var a = Expression.Parameter(typeof(MessageArg), "a");
        var target = Expression.Convert(b, owner);
        Expression[] args = Array.Empty<Expression>();
        if (ps.Length == 1)
        {
            var p = ps[0].ParameterType;
            Expression value;
            if (p == typeof(int)) value = Expression.Call(a, AsInt);
            else if (p == typeof(float)) value = Expression.Call(a, AsFloat);
            else if (p == typeof(double)) value = Expression.Convert(Expression.Call(a, AsFloat), typeof(double));
            else if (p == typeof(bool)) value = Expression.Call(a, AsBool);
            else if (p == typeof(object)) value = Expression.Call(a, typeof(MessageArg).GetMethod(nameof(MessageArg.Boxed))!);
            else if (p.IsValueType)
            {
                var obj = Expression.Property(a, ObjectProp);
                var boxType = typeof(MessageBox<>).MakeGenericType(p);
                value = Expression.Condition(Expression.TypeIs(obj, boxType),
                    Expression.Field(Expression.Convert(obj, boxType), boxType.GetField(nameof(MessageBox<int>.Value))!),
                    Expression.Condition(Expression.TypeIs(obj, p), Expression.Unbox(obj, p), Expression.Default(p)));
            }
            else value = Expression.TypeAs(Expression.Property(a, ObjectProp), p);
            args = new[] { value };
        }
        Expression call = Expression.Call(target, m, args);
        Expression body = m.ReturnType == typeof(void)
            ? Expression.Block(call, Expression.Constant(null, typeof(IEnumerator)))
            : Expression.Convert(call, typeof(IEnumerator));
        return Expression.Lambda<Func<Behaviour, MessageArg, IEnumerator?>>(body, b, a).Compile();
    }
}
