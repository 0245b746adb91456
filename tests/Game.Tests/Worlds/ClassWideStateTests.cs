using System.Reflection;
using System.Runtime.CompilerServices;
using Game.Battle;

namespace Game.Tests.Worlds;

/// <summary>
/// State belongs to the world that owns it: the game keeps no class-wide mutable field. A class-wide name the game
/// reads as written is a property forwarding to the current world's state object (no backing field).
/// </summary>
public sealed class ClassWideStateTests
{
    private static readonly Type[] MutableCollections =
    {
        typeof(List<>), typeof(Dictionary<,>), typeof(HashSet<>), typeof(Queue<>), typeof(Stack<>), typeof(SortedDictionary<,>),
        typeof(LinkedList<>), typeof(SortedSet<>), typeof(ConditionalWeakTable<,>),
    };

    /// <summary>Every static field of the assembly that can change after start-up, as "Type.field".</summary>
    internal static List<string> MutableStatics(Assembly assembly)
    {
        var found = new List<string>();
        foreach (var type in assembly.GetTypes())
        {
            // Lambda and iterator classes the compiler writes hold caches of delegates, not state.
            if (type.IsDefined(typeof(CompilerGeneratedAttribute), false)) continue;
            foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsLiteral) continue;
                bool collection = f.FieldType.IsGenericType && Array.IndexOf(MutableCollections, f.FieldType.GetGenericTypeDefinition()) >= 0;
                if (f.IsInitOnly && !collection) continue;
                found.Add($"{type.FullName}.{f.Name}");
            }
        }
        found.Sort(StringComparer.Ordinal);
        return found;
    }

    [Fact]
    public void The_game_keeps_no_class_wide_mutable_field()
    {
        var left = MutableStatics(typeof(MyDefine).Assembly);
        Assert.True(left.Count == 0,
            "class-wide mutable fields in the game (move each into a state object of the world and forward to it):\n  "
            + string.Join("\n  ", left));
    }

    [Fact]
    public void The_check_sees_a_plain_field_an_auto_property_and_a_readonly_list()
    {
        var left = MutableStatics(typeof(ClassWideStateTests).Assembly);
        Assert.Contains($"{typeof(Planted).FullName}.Count", left);
        Assert.Contains($"{typeof(Planted).FullName}.<Name>k__BackingField", left);
        Assert.Contains($"{typeof(Planted).FullName}.Seen", left);
        Assert.DoesNotContain(left, n => n.StartsWith(typeof(Planted).FullName + ".Fixed", StringComparison.Ordinal));
    }

    private static class Planted
    {
        public static int Count;
        public static string Name { get; set; } = "";
        public static readonly List<int> Seen = new();
        public static readonly int Fixed = 3;
        public const int FixedToo = 4;
        public static int Forwarded { get => Count; set => Count = value; }
    }
}
