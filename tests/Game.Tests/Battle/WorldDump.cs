using System.Collections;
using System.Globalization;
using System.Reflection;
using Platform.Core;

namespace Game.Tests.Battle;

/// <summary>
/// Every live entity of a world as text lines, in the world's order: name, tag, layer, active flags, pose, parent, and
/// each behaviour's fields (its lifecycle flags too), followed into lists, arrays and the plain objects they hold. An
/// entity or behaviour reads as its place in the world, so two worlds that hold the same state give the same lines.
/// </summary>
internal sealed class WorldDump
{
    private const int MaxDepth = 5;
    private const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private readonly Dictionary<Entity, int> _index = new(ReferenceEqualityComparer.Instance);
    private readonly List<string> _lines = new();
    private readonly HashSet<object> _open = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<object> _shared;

    private WorldDump(HashSet<object> shared) => _shared = shared;

    /// <summary>The lines of <paramref name="world"/>. Objects in <paramref name="shared"/> (in both worlds alike) read by identity.</summary>
    public static List<string> Of(World world, HashSet<object>? shared = null)
    {
        var d = new WorldDump(shared ?? new HashSet<object>(ReferenceEqualityComparer.Instance));
        var entities = world.Entities;
        for (int i = 0; i < entities.Count; i++) if (entities[i].IsAlive) d._index[entities[i]] = d._index.Count;
        d._lines.Add($"random {world.Random.State} frame {world.Time.FrameCount}");
        foreach (var e in entities)
        {
            if (!e.IsAlive) continue;
            var t = e.Transform;
            string id = $"e{d._index[e]} {e.Name}";
            d._lines.Add(string.Create(CultureInfo.InvariantCulture,
                $"{id}: tag {e.Tag} layer {e.Layer} active {e.ActiveSelf}/{e.ActiveInHierarchy} parent {d.Ref(t.Parent?.Entity)} children {t.ChildCount} at {t.LocalPosition} {t.LocalRotation} {t.LocalScale}"));
            var bs = e.Behaviours;
            for (int k = 0; k < bs.Count; k++)
            {
                var b = bs[k];
                string bid = $"{id}.{k}:{b.GetType().Name}";
                for (var c = b.GetType(); c != null; c = c.BaseType)
                    foreach (var f in c.GetFields(Fields))
                    {
                        // Change counters number the changes of the whole process, not of one world; a buffer kept on
                        // reuse holds what its owner no longer reads.
                        if (f.Name.EndsWith("Version", StringComparison.OrdinalIgnoreCase) || f.IsDefined(typeof(KeepOnReuseAttribute))) continue;
                        if (c == typeof(Behaviour) && f.FieldType.IsClass) continue; // its entity and type info
                        d.Value($"{bid}.{f.Name}", f.GetValue(b), 0);
                    }
            }
        }
        return d._lines;
    }

    /// <summary>The lines that differ between the two dumps, by path (up to <paramref name="max"/>), or an empty list.</summary>
    public static List<string> Differences(List<string> fresh, List<string> kept, int max = 40)
    {
        static Dictionary<string, string> ByPath(List<string> lines)
        {
            var d = new Dictionary<string, string>();
            foreach (var l in lines)
            {
                int at = l.IndexOf(" = ", StringComparison.Ordinal);
                if (at < 0) at = l.IndexOf(": ", StringComparison.Ordinal);
                d[at < 0 ? l : l[..at]] = at < 0 ? "" : l[at..];
            }
            return d;
        }
        var a = ByPath(fresh);
        var b = ByPath(kept);
        var diffs = new List<string>();
        foreach (var (path, value) in a)
        {
            if (diffs.Count >= max) break;
            if (!b.TryGetValue(path, out var other)) diffs.Add($"{path}: fresh {value}, kept none");
            else if (other != value) diffs.Add($"{path}: fresh {value}, kept {other}");
        }
        foreach (var (path, value) in b)
        {
            if (diffs.Count >= max) break;
            if (!a.ContainsKey(path)) diffs.Add($"{path}: fresh none, kept {value}");
        }
        return diffs;
    }

    private string Ref(Entity? e) => e == null ? "null" : _index.TryGetValue(e, out int i) ? $"e{i}" : $"gone {e.Name}";

    private void Value(string path, object? v, int depth, bool inAsset = false)
    {
        switch (v)
        {
            case null: _lines.Add($"{path} = null"); return;
            case string s: _lines.Add($"{path} = \"{s}\""); return;
            case Entity e: _lines.Add($"{path} = {Ref(e)}"); return;
            case Transform t: _lines.Add($"{path} = {Ref(t.Entity)}.transform"); return;
            case Behaviour b:
                _lines.Add($"{path} = {(b.IsAlive || _index.ContainsKey(b.Entity) ? Ref(b.Entity) : "gone")}.{b.GetType().Name}{(b.IsAlive ? "" : " (dead)")}");
                return;
            case World or WorldSystem: _lines.Add($"{path} = {v.GetType().Name}"); return;
            case Delegate dl: _lines.Add($"{path} = {dl.Method.DeclaringType?.Name}.{dl.Method.Name}"); return;
            case IFormattable f when v.GetType().IsPrimitive || v is Enum or decimal:
                _lines.Add($"{path} = {f.ToString(null, CultureInfo.InvariantCulture)}");
                return;
            case bool or char: _lines.Add($"{path} = {v}"); return;
        }
        var type = v.GetType();
        if (_shared.Contains(v)) { _lines.Add($"{path} = shared {type.Name}"); return; }
        if (type.IsValueType && type.IsLayoutSequential && type.Namespace?.StartsWith("System", StringComparison.Ordinal) == true)
        {
            _lines.Add(string.Create(CultureInfo.InvariantCulture, $"{path} = {v}"));
            return;
        }
        if (depth >= MaxDepth || type.Namespace?.StartsWith("System.Reflection", StringComparison.Ordinal) == true)
        {
            _lines.Add($"{path} = {type.Name}");
            return;
        }
        if (!type.IsValueType && !_open.Add(v)) { _lines.Add($"{path} = (cycle) {type.Name}"); return; }
        try
        {
            // Of a shared asset (a mesh, a clip) its settings are read, not its data.
            if (inAsset && v is ICollection data)
            {
                _lines.Add($"{path}.Count = {data.Count}");
                return;
            }
            inAsset |= type.IsDefined(typeof(SharedAssetAttribute), inherit: true);
            if (v is IDictionary dict)
            {
                _lines.Add($"{path}.Count = {dict.Count}");
                foreach (DictionaryEntry kv in dict) Value($"{path}[{kv.Key}]", kv.Value, depth + 1, inAsset);
                return;
            }
            if (v is IEnumerable list and (Array or IList or ICollection))
            {
                int i = 0;
                foreach (var item in list) Value($"{path}[{i++}]", item, depth + 1, inAsset);
                _lines.Add($"{path}.Count = {i}");
                return;
            }
            for (var c = type; c != null && c != typeof(object); c = c.BaseType)
                foreach (var f in c.GetFields(Fields))
                    if (!f.Name.EndsWith("Version", StringComparison.OrdinalIgnoreCase)) Value($"{path}.{f.Name}", f.GetValue(v), depth + 1, inAsset);
        }
        finally
        {
            if (!type.IsValueType) _open.Remove(v);
        }
    }
}
