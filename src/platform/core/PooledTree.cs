namespace Platform.Core;

/// <summary>
/// One entity tree of a pooled template, as it was built: its entities in creation order with their parents, names,
/// tags, layers, active flags and local poses, and a copy of every behaviour's fields. Parking it takes it out of
/// the world as a destroy would; reusing it puts it back as the template would build it, without allocating.
/// </summary>
internal sealed class PooledTree
{
    public readonly Template Template;
    public readonly Entity Root;
    /// <summary>Its entities and, in the order their creation hooks ran when built, its behaviours.</summary>
    public readonly AsBuilt Built;
    public readonly int[] ChildCounts;
    public readonly int[] BehaviourCounts;
    /// <summary>Parked, but the world's lists still hold its old entries.</summary>
    public bool AwaitingCompaction;

    public PooledTree(Template template, Entity root, List<Entity> entities, List<Behaviour> createOrder)
    {
        Template = template;
        Root = root;
        Built = new AsBuilt(entities, createOrder.ToArray());
        int n = Built.Entities.Length;
        ChildCounts = new int[n];
        BehaviourCounts = new int[n];
        for (int i = 0; i < n; i++)
        {
            var e = Built.Entities[i];
            ChildCounts[i] = e.Transform.ChildCount;
            BehaviourCounts[i] = e.Behaviours.Count;
            e.PoolRecord = this;
        }
    }

    public Entity[] Entities => Built.Entities;

    /// <summary>The behaviours in the order their creation hooks ran when built.</summary>
    public Behaviour[] CreateOrder => Built.Behaviours;

    /// <summary>Whether the tree is still as built: no part destroyed, moved out or added, no behaviour added or removed.</summary>
    public bool Intact()
    {
        for (int i = 0; i < Entities.Length; i++)
        {
            var e = Entities[i];
            if (e.Dead || e.Transform.Parent != Built.Parents[i] && i > 0) return false;
            if (e.Behaviours.Count != BehaviourCounts[i]) return false;
        }
        return true;
    }

    /// <summary>Entities under the tree that were not part of it when built (given out to be destroyed on their own).</summary>
    public void CollectStrangers(List<Entity> into)
    {
        for (int i = 0; i < Entities.Length; i++)
        {
            var t = Entities[i].Transform;
            if (t.ChildCount == ChildCounts[i]) continue;
            for (int c = 0; c < t.ChildCount; c++)
                if (t.GetChild(c).Entity.PoolRecord != this) into.Add(t.GetChild(c).Entity);
        }
    }
}
