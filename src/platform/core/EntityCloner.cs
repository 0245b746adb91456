/*
 * Clones in passes over one shared map from each original entity, transform and behaviour to its
 * copy. CopyTree builds the new entities and fills the map, Remap then rewrites the copied
 * behaviours' fields through it, OnCloned runs on each copy, and only then are the copies queued
 * for creation. Entities, transforms and behaviours outside the tree have no entry in the map, so
 * references to them stay as they were.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Platform.Core;

/// <summary>
/// Copies a live entity tree. Behaviour fields are copied; references to entities, transforms and behaviours inside
/// the tree are re-pointed at the copy; arrays and lists are copied so the two trees never share a container.
/// </summary>
internal static class EntityCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static Entity Clone(World world, Entity original)
    {
        // Keys match by identity, so a type that overrides Equals can't make two objects share an
        // entry.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Behaviour Original, Behaviour Copy)>();
        var root = CopyTree(world, original, null, map, pairs);
        // Waits for the whole tree, because a field on the root may point at the child copied
        // last.
        foreach (var (_, copy) in pairs) Remap(copy, map);
        foreach (var (orig, copy) in pairs)
        {
            try { copy.OnCloned(orig); }
            catch (Exception e) { Threw.Hook(copy, "OnCloned", e); }
        }
        foreach (var (_, copy) in pairs) world.QueueCreate(copy);
        return root;
    }

    private static Entity CopyTree(World world, Entity src, Transform? parent, Dictionary<object, object> map,
        List<(Behaviour, Behaviour)> pairs)
    {
        var e = world.CreateEntity(src.Name, parent);
        e.Tag = src.Tag;
        e.Layer = src.Layer;
        var st = src.Transform;
        e.Transform.LocalPosition = st.LocalPosition;
        e.Transform.LocalRotation = st.LocalRotation;
        e.Transform.LocalScale = st.LocalScale;
        if (!src.ActiveSelf) e.SetActive(false);
        map[src] = e;
        map[st] = e.Transform;
        foreach (var b in src.Behaviours)
        {
            // A destroyed behaviour gets no map entry, so remapping leaves references to it
            // unchanged.
            if (b.Destroyed) continue;
            var copy = b.CloneFor(e);
            e.AddClonedBehaviour(copy);
            map[b] = copy;
            pairs.Add((b, copy));
        }
        foreach (var child in st.Children)
            if (child.Entity.IsAlive) CopyTree(world, child.Entity, e.Transform, map, pairs);
        return e;
    }

    private static void Remap(Behaviour copy, Dictionary<object, object> map)
    {
        foreach (var f in Fields(copy.GetType()))
        {
            var value = f.GetValue(copy);
            if (value == null) continue;
            var mapped = RemapValue(value, map);
            if (!ReferenceEquals(mapped, value)) f.SetValue(copy, mapped);
        }
    }

    private static object RemapValue(object value, Dictionary<object, object> map)
    {
        if (map.TryGetValue(value, out var m)) return m;
        if (value is Array arr)
        {
            var copy = (Array)arr.Clone();
            // Clone is shallow, so items are swapped one by one: [child, outsider] becomes [copied
            // child, outsider]. Value-type items can't match a key compared by identity, so they
            // stay as cloned.
            if (!arr.GetType().GetElementType()!.IsValueType)
                for (int i = 0; i < copy.Length; i++)
                {
                    var item = copy.GetValue(i);
                    if (item != null && map.TryGetValue(item, out var mi)) copy.SetValue(mi, i);
                }
            return copy;
        }
        var t = value.GetType();
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            var src = (IList)value;
            var copy = (IList)Activator.CreateInstance(t, src.Count)!;
            foreach (var item in src) copy.Add(item != null && map.TryGetValue(item, out var mi) ? mi : item);
            return copy;
        }
        // Returning the same object makes Remap leave the field alone.
        return value;
    }

    /// <summary>Fields that may hold references into the tree or containers to copy.</summary>
    private static FieldInfo[] Fields(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        // Walks the base types one at a time because GetFields on a derived type omits the private
        // fields of its bases. The walk ends before Behaviour, whose own fields are not remapped.
        for (var c = t; c != null && c != typeof(Behaviour); c = c.BaseType)
        {
            foreach (var f in c.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var ft = f.FieldType;
                if (ft.IsValueType || ft == typeof(string) || typeof(Delegate).IsAssignableFrom(ft)) continue;
                list.Add(f);
            }
        }
        return list.ToArray();
    });
}
