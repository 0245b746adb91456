using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Platform.Core;

/// <summary>
/// Copies the fields of one behaviour into another of the same type: a pooled entity's behaviours get back the
/// values they had when built. One compiled copier per type, built when a pool of it is first built; no reflection per copy. Fields of
/// <see cref="Behaviour"/> itself, read-only fields and fields marked <see cref="KeepOnReuseAttribute"/> are left.
/// </summary>
internal static class FieldCopier
{
    private static readonly ConcurrentDictionary<Type, Action<object, object>> Copiers = new();

    public static void Copy(Behaviour from, Behaviour to) => Copiers.GetOrAdd(to.GetType(), Build)(from, to);

    /// <summary>
    /// Compiles and runs the copier of a snapshot's type once (onto itself, which changes nothing), so that the first
    /// reuse in play neither compiles nor allocates: a pool built at a load pays it there.
    /// </summary>
    public static void Prepare(Behaviour snapshot) => Copiers.GetOrAdd(snapshot.GetType(), Build)(snapshot, snapshot);

    private static readonly ConcurrentDictionary<Type, Action<object, object>> ObjectCopiers = new();

    /// <summary>Copies every writable field of a plain object (a kept scene's owned state) into another of its type.</summary>
    public static void CopyObject(object from, object to) => ObjectCopiers.GetOrAdd(to.GetType(), BuildForObject)(from, to);

    /// <summary>Compiles and runs the copier of an object's type onto the object itself (see <see cref="Prepare"/>).</summary>
    public static void PrepareObject(object o) => ObjectCopiers.GetOrAdd(o.GetType(), BuildForObject)(o, o);

    private static Action<object, object> Build(Type type) => Build(type, typeof(Behaviour));

    private static Action<object, object> BuildForObject(Type type) => Build(type, typeof(object));

    private static Action<object, object> Build(Type type, Type stop)
    {
        var src = Expression.Parameter(typeof(object), "src");
        var dst = Expression.Parameter(typeof(object), "dst");
        var s = Expression.Variable(type, "s");
        var d = Expression.Variable(type, "d");
        var body = new List<Expression> { Expression.Assign(s, Expression.Convert(src, type)), Expression.Assign(d, Expression.Convert(dst, type)) };
        for (var c = type; c != null && c != stop; c = c.BaseType)
        {
            foreach (var f in c.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsDefined(typeof(KeepOnReuseAttribute))) continue;
                body.Add(Expression.Assign(Expression.Field(d, f), Expression.Field(s, f)));
            }
        }
        return Expression.Lambda<Action<object, object>>(Expression.Block([s, d], body), src, dst).Compile();
    }
}
