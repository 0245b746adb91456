using System.Reflection;
using System.Runtime.CompilerServices;

namespace Platform.Core;

/// <summary>
/// What a kept scene's behaviours hold besides their own fields: the arrays, lists and plain objects reachable from
/// them (a motor's movement state, an animation's states and pose, a particle buffer), with a copy of each as built.
/// Restoring writes the copies back into the same objects, so a reload finds them as a build makes them without
/// allocating. Entities, behaviours, the world and its systems and state, and shared assets are not followed: they
/// are restored by their own owners, or are no part of one scene.
/// </summary>
internal sealed class OwnedState
{
    private const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private static readonly Func<object, object> Clone =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!.CreateDelegate<Func<object, object>>();

    private readonly Array[] _arrays, _arrayCopies;
    private readonly object[] _objects, _objectCopies;

    private OwnedState(List<Array> arrays, List<Array> arrayCopies, List<object> objects, List<object> objectCopies)
    {
        _arrays = arrays.ToArray();
        _arrayCopies = arrayCopies.ToArray();
        _objects = objects.ToArray();
        _objectCopies = objectCopies.ToArray();
    }

    /// <summary>Everything the behaviours own, as it is now; <paramref name="notOwned"/> are the world's own objects.</summary>
    public static OwnedState Of(IReadOnlyList<Behaviour> behaviours, HashSet<object> notOwned)
    {
        var walk = new Walk(notOwned);
        for (int i = 0; i < behaviours.Count; i++) walk.FieldsOf(behaviours[i], behaviours[i].GetType(), typeof(Behaviour));
        var state = new OwnedState(walk.Arrays, walk.ArrayCopies, walk.Objects, walk.ObjectCopies);
        for (int i = 0; i < state._objects.Length; i++) FieldCopier.PrepareObject(state._objectCopies[i]);
        return state;
    }

    /// <summary>Everything reachable from <paramref name="roots"/> (the world's state and systems): never a scene's to restore.</summary>
    public static HashSet<object> ReachableFrom(IEnumerable<object> roots)
    {
        var walk = new Walk(new HashSet<object>(ReferenceEqualityComparer.Instance), everything: true);
        foreach (var r in roots)
        {
            walk.Seen.Add(r);
            walk.FieldsOf(r, r.GetType(), typeof(object));
        }
        return walk.Seen;
    }

    /// <summary>Writes the copies back.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Restore()
    {
        for (int i = 0; i < _arrays.Length; i++) Array.Copy(_arrayCopies[i], _arrays[i], _arrays[i].Length);
        for (int i = 0; i < _objects.Length; i++) FieldCopier.CopyObject(_objectCopies[i], _objects[i]);
    }

    private sealed class Walk(HashSet<object> notOwned, bool everything = false)
    {
        public readonly List<Array> Arrays = new(), ArrayCopies = new();
        public readonly List<object> Objects = new(), ObjectCopies = new();
        public readonly HashSet<object> Seen = new(ReferenceEqualityComparer.Instance);

        public void FieldsOf(object o, Type type, Type stop)
        {
            for (var c = type; c != null && c != stop && c != typeof(object); c = c.BaseType)
                foreach (var f in c.GetFields(Fields))
                {
                    if (f.IsDefined(typeof(KeepOnReuseAttribute))) continue;
                    var ft = f.FieldType;
                    if (ft.IsValueType)
                    {
                        // A struct holding references (to lists, say) is followed into.
                        if (!ft.IsPrimitive && !ft.IsEnum && ContainsReferences(ft) && f.GetValue(o) is { } boxed)
                            FieldsOf(boxed, ft, typeof(object));
                        continue;
                    }
                    Visit(f.GetValue(o));
                }
        }

        private void Visit(object? o)
        {
            if (o == null || o.GetType().IsValueType || !Followed(o) || notOwned.Contains(o) || !Seen.Add(o)) return;
            if (o is Array a)
            {
                if (a.Rank != 1) return;
                if (!everything)
                {
                    Arrays.Add(a);
                    ArrayCopies.Add((Array)a.Clone());
                }
                var et = a.GetType().GetElementType()!;
                if (et.IsValueType && !ContainsReferences(et)) return;
                for (int i = 0; i < a.Length; i++)
                {
                    var item = a.GetValue(i);
                    if (item == null) continue;
                    if (et.IsValueType) FieldsOf(item, et, typeof(object));
                    else Visit(item);
                }
                return;
            }
            if (!everything)
            {
                Objects.Add(o);
                ObjectCopies.Add(Clone(o));
            }
            FieldsOf(o, o.GetType(), typeof(object));
        }

        private readonly Dictionary<Type, bool> _holdsReferences = new();

        private bool ContainsReferences(Type t)
        {
            if (!_holdsReferences.TryGetValue(t, out bool holds))
                _holdsReferences[t] = holds = (bool)typeof(RuntimeHelpers).GetMethod(nameof(RuntimeHelpers.IsReferenceOrContainsReferences))!
                    .MakeGenericMethod(t).Invoke(null, null)!;
            return holds;
        }

        /// <summary>Not followed: what has an owner of its own, code, and the shared assets (meshes, clips, materials).</summary>
        private static bool Followed(object o) => o is not (string or Delegate or MemberInfo or Entity or Transform or Behaviour
            or World or WorldSystem or Template or RandomSource or GameTime)
            && !o.GetType().IsDefined(typeof(SharedAssetAttribute), inherit: true);
    }
}
