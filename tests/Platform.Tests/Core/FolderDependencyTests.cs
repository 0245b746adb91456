using Platform.Core;
using Sandline.Tests.Shared;

namespace Platform.Tests.Core;

/// <summary>
/// The engine's folders depend one way: the core (entities, behaviours, world state, the frame loop) knows nothing
/// of colliders, input, drawing, storage or services; those layers build on it and reach it through hooks it offers
/// (systems, world state, interfaces a behaviour implements). No two folders refer to each other, nor round a loop.
/// </summary>
public sealed class FolderDependencyTests
{
    private static FolderGraph Graph => FolderGraph.Of(typeof(World).Assembly, "Platform");

    [Fact]
    public void The_core_refers_to_no_other_folder()
    {
        var used = Graph.Edges.Keys.Where(e => e.From == "core").ToList();
        Assert.True(used.Count == 0, "the core refers to other folders:\n"
            + string.Join("\n", used.Select(e => Graph.Explain(e.From, e.To, 20))));
    }

    [Fact]
    public void No_two_folders_refer_to_each_other()
    {
        var pairs = Graph.TwoWayPairs();
        Assert.True(pairs.Count == 0, "folders that refer to each other (reach the other through a system, world "
            + "state or an interface in the lower folder):\n" + string.Join("\n", pairs.Select(Why)));
    }

    [Fact]
    public void No_folders_refer_to_each_other_round_a_loop()
    {
        var loops = Graph.Cycles();
        Assert.True(loops.Count == 0, "folders that reach each other round a loop (break one reference through "
            + "a system, world state or an interface in the lower folder):\n" + string.Join("\n", loops.Select(l => l + "\n" + Graph.ExplainCycle(l))));
    }

    private static string Why(string pair)
    {
        var ab = pair.Split(" <-> ");
        return pair + "\n" + Graph.Explain(ab[0], ab[1]);
    }
}
