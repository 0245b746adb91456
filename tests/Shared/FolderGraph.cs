/*
 * Builds a graph of which namespace folders of an assembly use which others, for tests that look
 * for mutual and circular dependencies. Of returns a cached graph; its constructor walks the
 * assembly's types, gathers what each refers to through Referenced and BodyReferences, unwraps
 * those types in Collect and files them as folder edges. TwoWayPairs and Cycles then search the
 * edges, and the Explain methods turn a finding into text. A graph gets no new edges after
 * construction.
 */
using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

namespace Sandline.Tests.Shared;

/// <summary>
/// Which source folder of an assembly refers to which other, read once from the compiled code: base types,
/// interfaces, signatures, attributes and every type, field and method token in the method bodies. A folder is
/// the namespace segment after the root ("Game.Store.Modifiers" is "store"); the root namespace is "(root)".
/// </summary>
public sealed class FolderGraph
{
    /// <summary>
    /// Keyed by root as well as assembly, since the root decides the folder names. Threads that ask
    /// at once may each build a graph, but GetOrAdd hands them all the one that was stored.
    /// </summary>
    private static readonly ConcurrentDictionary<(Assembly, string), FolderGraph> Cache = new();
    /// <summary>
    /// Looks up an instruction by its code. Two-byte codes start with 0xFE and are therefore
    /// negative as a short, which keeps them apart from the one-byte codes 0 to 255.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    private readonly string _root;

    /// <summary>For each edge "from -> to", the referring and referred type pairs that make it, sorted.</summary>
    public IReadOnlyDictionary<(string From, string To), SortedSet<string>> Edges { get; }

    private FolderGraph(Assembly assembly, string root)
    {
        _root = root;
        var edges = new Dictionary<(string, string), SortedSet<string>>();
        foreach (var type in assembly.GetTypes())
        {
            // Nested types, closures and iterator classes among them, count as their outermost
            // type, so their references land on the class a reader would look for.
            var owner = Outermost(type);
            string? from = FolderOf(owner);
            if (from is null) continue;
            // One set per type, so a type used many times is filed once.
            var seen = new HashSet<Type>();
            foreach (var used in Referenced(type)) Collect(used, seen);
            foreach (var used in seen)
            {
                // Framework and library types are not folders of this assembly.
                if (used.Assembly != assembly) continue;
                var usedOwner = Outermost(used);
                string? to = FolderOf(usedOwner);
                if (to is null || to == from) continue;
                if (!edges.TryGetValue((from, to), out var why)) edges[(from, to)] = why = new SortedSet<string>(StringComparer.Ordinal);
                // The set drops repeats, as when two nested types of one class use the same
                // target.
                why.Add($"{owner.Name} -> {usedOwner.Name}");
            }
        }
        Edges = edges;
    }

    /// <summary>The graph of <paramref name="assembly"/>, whose namespaces start with <paramref name="root"/>.</summary>
    public static FolderGraph Of(Assembly assembly, string root) => Cache.GetOrAdd((assembly, root), k => new FolderGraph(k.Item1, k.Item2));

    /// <summary>Pairs of folders that refer to each other, each as "a <-> b" with a before b.</summary>
    public List<string> TwoWayPairs() => Edges.Keys
        .Where(e => string.CompareOrdinal(e.From, e.To) < 0 && Edges.ContainsKey((e.To, e.From)))
        .Select(e => $"{e.From} <-> {e.To}")
        .OrderBy(s => s, StringComparer.Ordinal)
        .ToList();

    /// <summary>
    /// Groups of folders each of which reaches every other of its group along references (a loop through two or
    /// more folders), each as its folders sorted, "a, b, c".
    /// </summary>
    public List<string> Cycles()
    {
        // A folder that refers to nothing has no entry here, which Reachable allows for.
        var next = Edges.Keys.GroupBy(e => e.From).ToDictionary(g => g.Key, g => g.Select(e => e.To).ToList());
        var nodes = Edges.Keys.SelectMany(e => new[] { e.From, e.To }).Distinct().OrderBy(n => n, StringComparer.Ordinal).ToList();
        // A folder is in its own reach only if a loop leads back to it.
        var reach = nodes.ToDictionary(n => n, n => Reachable(n, next));
        var groups = new List<string>();
        var placed = new HashSet<string>();
        foreach (var n in nodes)
        {
            if (placed.Contains(n)) continue;
            // Mutual reach defines the group: a -> b, b -> c, c -> a gives "a, b, c" although
            // TwoWayPairs finds nothing. The test m == n keeps a folder outside any loop in a
            // group of its own, which also marks it as placed.
            var group = nodes.Where(m => m == n || reach[n].Contains(m) && reach[m].Contains(n)).ToList();
            placed.UnionWith(group);
            if (group.Count > 1) groups.Add(string.Join(", ", group));
        }
        return groups;
    }

    /// <summary>
    /// Depth-first walk over the edges. The start is not marked as seen, so it appears in the
    /// result only when a path returns to it; a folder is pushed again only when newly seen, which
    /// ends the walk on loops.
    /// </summary>
    private static HashSet<string> Reachable(string from, Dictionary<string, List<string>> next)
    {
        var seen = new HashSet<string>();
        var todo = new Stack<string>();
        todo.Push(from);
        while (todo.Count > 0)
            if (next.TryGetValue(todo.Pop(), out var to))
                foreach (var t in to)
                    if (seen.Add(t)) todo.Push(t);
        return seen;
    }

    /// <summary>Every reference between folders of a loop from <see cref="Cycles"/>, one line per edge.</summary>
    public string ExplainCycle(string group, int max = 6)
    {
        // The group must be written as Cycles returns it, because the names are split at ", ".
        var members = group.Split(", ").ToHashSet();
        return string.Join("\n", Edges.Where(e => members.Contains(e.Key.From) && members.Contains(e.Key.To))
            .OrderBy(e => e.Key.From, StringComparer.Ordinal).ThenBy(e => e.Key.To, StringComparer.Ordinal)
            .Select(e => $"    {e.Key.From} -> {e.Key.To} ({e.Value.Count}): " + string.Join(", ", e.Value.Take(max)) + (e.Value.Count > max ? ", ..." : "")));
    }

    /// <summary>A readable account of a pair or edge: both directions with up to <paramref name="max"/> type pairs each.</summary>
    public string Explain(string from, string to, int max = 6)
    {
        var lines = new List<string>();
        foreach (var (a, b) in new[] { (from, to), (to, from) })
        {
            // A direction without references is left out; with neither the result is empty.
            if (!Edges.TryGetValue((a, b), out var why)) continue;
            lines.Add($"    {a} -> {b} ({why.Count}): " + string.Join(", ", why.Take(max)) + (why.Count > max ? ", ..." : ""));
        }
        return string.Join("\n", lines);
    }

    /// <summary>
    /// Null means the type takes no part in the graph: it has no namespace, lies outside the root,
    /// or is a top-level type the compiler generated.
    /// </summary>
    private string? FolderOf(Type type)
    {
        string? ns = type.Namespace;
        if (ns is null || type.IsDefined(typeof(CompilerGeneratedAttribute), false) && type.DeclaringType is null) return null;
        if (ns == _root) return "(root)";
        // The added dot keeps a namespace such as "GameTools" from passing as part of "Game".
        if (!ns.StartsWith(_root + ".", StringComparison.Ordinal)) return null;
        var rest = ns.Substring(_root.Length + 1);
        int dot = rest.IndexOf('.');
        // Lower case merges namespaces that differ only in case.
        return (dot < 0 ? rest : rest[..dot]).ToLowerInvariant();
    }

    private static Type Outermost(Type t)
    {
        while (t.DeclaringType is not null) t = t.DeclaringType;
        return t;
    }

    /// <summary>
    /// Adds a type and the types it is built from. Arrays, pointers and by-ref types are first
    /// reduced to their element, so List&lt;Foo[]&gt; adds List&lt;Foo[]&gt;, List&lt;&gt; and Foo.
    /// A type already seen ends the recursion.
    /// </summary>
    private static void Collect(Type? t, HashSet<Type> seen)
    {
        while (t is not null && (t.HasElementType)) t = t.GetElementType();
        if (t is null || t.IsGenericParameter || !seen.Add(t)) return;
        if (t.IsGenericType && !t.IsGenericTypeDefinition)
        {
            seen.Add(t.GetGenericTypeDefinition());
            foreach (var a in t.GetGenericArguments()) Collect(a, seen);
        }
    }

    private static IEnumerable<Type?> Referenced(Type type)
    {
        // DeclaredOnly leaves inherited members to the type that declares them, so a base class's
        // references are not charged to its subclasses.
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        yield return type.BaseType;
        foreach (var i in type.GetInterfaces()) yield return i;
        foreach (var a in type.CustomAttributes) yield return a.AttributeType;
        foreach (var f in type.GetFields(all)) yield return f.FieldType;
        foreach (var p in type.GetProperties(all)) yield return p.PropertyType;
        foreach (var e in type.GetEvents(all)) yield return e.EventHandlerType;
        // GetMethods leaves out constructors, so they are joined in; field initialisers are
        // compiled into them and would otherwise be missed.
        foreach (MethodBase m in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
        {
            if (m is MethodInfo mi) yield return mi.ReturnType;
            foreach (var p in m.GetParameters()) yield return p.ParameterType;
            foreach (var t in BodyReferences(type, m)) yield return t;
        }
    }

    private static IEnumerable<Type?> BodyReferences(Type type, MethodBase method)
    {
        var body = method.GetMethodBody();
        // Abstract and extern methods have no IL to read.
        if (body is null) return Array.Empty<Type?>();
        var found = new List<Type?>();
        foreach (var local in body.LocalVariables) found.Add(local.LocalType);
        var il = body.GetILAsByteArray() ?? Array.Empty<byte>();
        // Tokens inside generic code can mention type parameters, which ResolveMember can resolve
        // only with these arguments.
        var typeArgs = type.IsGenericType ? type.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        int pos = 0;
        while (pos < il.Length)
        {
            short value = il[pos++];
            // 0xFE announces a second byte: FE 06 becomes 0xFE06, the form in which the table
            // holds that code.
            if (value == 0xFE) value = unchecked((short)(0xFE00 | il[pos++]));
            var op = OpCodesByValue[value];
            switch (op.OperandType)
            {
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                case OperandType.InlineTok:
                case OperandType.InlineType:
                    // These operands are four-byte metadata tokens that lead to a type, field or
                    // method.
                    int token = BitConverter.ToInt32(il, pos);
                    var member = method.Module.ResolveMember(token, typeArgs, methodArgs);
                    switch (member)
                    {
                        case Type t: found.Add(t); break;
                        case FieldInfo f: found.Add(f.DeclaringType); found.Add(f.FieldType); break;
                        case MethodBase m:
                            // Parameter and return types of the called method are not added here;
                            // its declaring type and generic arguments are.
                            found.Add(m.DeclaringType);
                            if (m.IsGenericMethod) found.AddRange(m.GetGenericArguments());
                            break;
                    }
                    pos += 4;
                    break;
                case OperandType.InlineSwitch:
                    // A switch holds a count and then that many four-byte targets: three cases
                    // take 4 + 4 * 3 = 16 bytes.
                    pos += 4 + 4 * BitConverter.ToInt32(il, pos);
                    break;
                default:
                    // The step must match the operand exactly, or the next operand byte would be
                    // read as an instruction.
                    pos += OperandSize(op.OperandType);
                    break;
            }
        }
        return found;
    }

    /// <summary>
    /// Operand bytes for the kinds BodyReferences does not handle itself. The default of 4 covers
    /// long branches, 32-bit integers, single floats, and string and signature tokens.
    /// </summary>
    private static int OperandSize(OperandType kind) => kind switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        _ => 4,
    };
}
