namespace Game.Tests;

/// <summary>
/// Tests that count the bytes a frame allocates run alone, after the others: work of the runtime that other tests
/// cause (lock contention, compilation) would otherwise be counted on the measuring thread.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCounts
{
    public const string Name = "Allocation counts";
}
