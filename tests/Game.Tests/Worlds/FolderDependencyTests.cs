using Game.Battle;
using Sandline.Tests.Shared;

namespace Game.Tests.Worlds;

/// <summary>
/// Folders of the game depend one way: a subsystem reaches another through the world's state, a message or an
/// interface in the lower folder, not through the other's types in both directions. The pairs that still refer to
/// each other are listed, and the list only shrinks.
/// </summary>
public sealed class FolderDependencyTests
{
    // Remove a line when its pair is broken; never add one.
    private static readonly string[] AllowedTwoWay =
    {
        "damage <-> player",
        "damage <-> weapons",
    };

    private static FolderGraph Graph => FolderGraph.Of(typeof(MyDefine).Assembly, "Game");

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

    [Fact]
    public void The_check_sees_references_in_bodies_lambdas_and_generic_arguments()
    {
        var planted = FolderGraph.Of(typeof(FolderDependencyTests).Assembly, "Game.Tests.Worlds.Planted");
        Assert.Equal(new[] { "alpha <-> beta" }, planted.TwoWayPairs());
        Assert.True(planted.Edges.ContainsKey(("alpha", "gamma")), "a property's type is a reference");
        Assert.False(planted.Edges.ContainsKey(("gamma", "alpha")));
    }

    private static string Why(string pair)
    {
        var ab = pair.Split(" <-> ");
        return pair + "\n" + Graph.Explain(ab[0], ab[1]);
    }
}
