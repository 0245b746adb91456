using System.Linq.Expressions;
using System.Reflection;
using Platform.Core;

namespace Game.Store;

/// <summary>
/// A public field of type <typeparamref name="T"/> on a behaviour found by its type name (the gun model's clip
/// names). The accessors are compiled once per (type, field) and cached; a missing field gives none.
/// </summary>
public sealed class NamedField<T>
{
    private static readonly Dictionary<(Type, string), NamedField<T>?> Cache = new();
    private static readonly object Gate = new();

    private NamedField(Func<object, T> get, Action<object, T> set)
    {
        Get = get;
        Set = set;
    }

    public Func<object, T> Get { get; }
    public Action<object, T> Set { get; }

    public static NamedField<T>? For(Type owner, string field)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue((owner, field), out var found)) return found;
            var made = Build(owner, field);
            Cache[(owner, field)] = made;
            return made;
        }
    }

    private static NamedField<T>? Build(Type owner, string field)
    {
        var f = owner.GetField(field, BindingFlags.Instance | BindingFlags.Public);
        if (f == null || f.FieldType != typeof(T) || f.IsInitOnly) return null;
        var o = Expression.Parameter(typeof(object), "o");
        var v = Expression.Parameter(typeof(T), "v");
        var access = Expression.Field(Expression.Convert(o, owner), f);
        var get = Expression.Lambda<Func<object, T>>(access, o).Compile();
        var set = Expression.Lambda<Action<object, T>>(Expression.Assign(access, v), o, v).Compile();
        return new NamedField<T>(get, set);
    }

    /// <summary>The first behaviour of that type name on the entity or below it, depth first.</summary>
    public static Behaviour? FindInChildren(Entity? root, string typeName)
    {
        if (root == null || !root.IsAlive) return null;
        var b = root.GetBehaviour(typeName);
        if (b != null) return b;
        var children = root.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindInChildren(children[i].Entity, typeName);
            if (found != null) return found;
        }
        return null;
    }
}
