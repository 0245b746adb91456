using Platform.Core;
using Sandline.Tests.Shared;

namespace Platform.Tests.Core;

/// <summary>
/// The engine's folders depend one way: the core (entities, behaviours, the frame loop) knows nothing of colliders,
/// input or drawing; those layers build on it. Two folders that refer to each other are listed here until untangled.
/// </summary>
public sealed class FolderDependencyTests
{
    private static readonly string[] CoreMustNotUse = { "physics", "input", "rendering" };

    // Each with why it is still there. Remove a line when its pair is broken; never add one.
    private static readonly string[] AllowedTwoWay =
    {
        "core <-> services", // a new world takes the services of the thread creating it (World.Services)
        "core <-> storage", // a new world takes the preference store of the thread creating it (World.Prefs)
    };

    private static FolderGraph Graph => FolderGraph.Of(typeof(World).Assembly, "Platform");

    [Theory]
    [MemberData(nameof(Forbidden))]
    public void The_core_does_not_refer_to(string folder)
    {
        Assert.False(Graph.Edges.ContainsKey(("core", folder)), $"core refers to {folder}:\n" + Graph.Explain("core", folder, 20));
    }

    public static TheoryData<string> Forbidden() => new(CoreMustNotUse);

    [Fact]
    public void No_two_folders_refer_to_each_other_beyond_the_allowed_list()
    {
        var pairs = Graph.TwoWayPairs();
        var added = pairs.Except(AllowedTwoWay).ToList();
        var gone = AllowedTwoWay.Except(pairs).ToList();
        Assert.True(added.Count == 0, "folders that now refer to each other (reach the other through world state, a "
            + "message or an interface in the lower folder):\n" + string.Join("\n", added.Select(Why)));
        Assert.True(gone.Count == 0, "untangled, take off the allowed list: " + string.Join(", ", gone));
    }

    private static string Why(string pair)
    {
        var ab = pair.Split(" <-> ");
        return pair + "\n" + Graph.Explain(ab[0], ab[1]);
    }
}
