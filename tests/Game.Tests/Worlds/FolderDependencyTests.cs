using Game.Battle;
using Sandline.Tests.Shared;

namespace Game.Tests.Worlds;

/// <summary>
/// Folders of the game depend one way: a subsystem reaches another through the world's state, a message or an
/// interface in the lower folder, not through the other's types in both directions or round a loop. Game-wide
/// state that several folders read lives in the root namespace, which refers to no folder.
/// </summary>
public sealed class FolderDependencyTests
{
    private static FolderGraph Graph => FolderGraph.Of(typeof(MyDefine).Assembly, "Game");

    [Fact]
    public void No_two_folders_refer_to_each_other()
    {
        var pairs = Graph.TwoWayPairs();
        Assert.True(pairs.Count == 0, "folders that refer to each other (reach the other through world state, a "
            + "message or an interface in the lower folder):\n" + string.Join("\n", pairs.Select(Why)));
    }

    [Fact]
    public void The_root_refers_to_no_folder()
    {
        var from = Graph.Edges.Keys.Where(e => e.From == "(root)").ToList();
        Assert.True(from.Count == 0, "the root namespace is below every folder, yet refers to:\n"
            + string.Join("\n", from.Select(e => Graph.Explain(e.From, e.To))));
    }

    [Fact]
    public void The_check_sees_references_in_bodies_lambdas_and_generic_arguments()
    {
        var planted = FolderGraph.Of(typeof(FolderDependencyTests).Assembly, "Game.Tests.Worlds.Planted");
        Assert.Equal(new[] { "alpha <-> beta" }, planted.TwoWayPairs());
        Assert.True(planted.Edges.ContainsKey(("alpha", "gamma")), "a property's type is a reference");
        Assert.False(planted.Edges.ContainsKey(("gamma", "alpha")));
        Assert.Equal(new[] { "alpha, beta" }, planted.Cycles());
    }

    [Fact]
    public void The_check_sees_a_loop_through_three_folders()
    {
        var looped = FolderGraph.Of(typeof(FolderDependencyTests).Assembly, "Game.Tests.Worlds.Looped");
        Assert.Empty(looped.TwoWayPairs());
        Assert.Equal(new[] { "one, three, two" }, looped.Cycles());
    }

    [Fact]
    public void No_folders_refer_to_each_other_round_a_loop()
    {
        var loops = Graph.Cycles();
        Assert.True(loops.Count == 0, "folders that reach each other round a loop (break one reference through "
            + "world state, a message or an interface in the lower folder):\n" + string.Join("\n", loops.Select(l => l + "\n" + Graph.ExplainCycle(l))));
    }

    private static string Why(string pair)
    {
        var ab = pair.Split(" <-> ");
        return pair + "\n" + Graph.Explain(ab[0], ab[1]);
    }
}
