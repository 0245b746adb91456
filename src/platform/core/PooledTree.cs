using System.Numerics;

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
    public readonly Entity[] Entities;
    public readonly Transform?[] Parents;
    public readonly int[] ChildCounts;
    public readonly string[] Names, Tags;
    public readonly int[] Layers;
    public readonly bool[] Active;
    public readonly Vector3[] Positions, Scales;
    public readonly Quaternion[] Rotations;
    public readonly int[] BehaviourCounts;
    /// <summary>The behaviours in the order their creation hooks ran when built, and their fields then.</summary>
    public readonly Behaviour[] CreateOrder, Snapshots;
    public readonly bool[] Enabled;
    /// <summary>Parked, but the world's lists still hold its old entries.</summary>
    public bool AwaitingCompaction;

    public PooledTree(Template template, Entity root, List<Entity> entities, List<Behaviour> createOrder)
    {
        Template = template;
        Root = root;
        Entities = entities.ToArray();
        int n = Entities.Length;
        Parents = new Transform?[n];
        ChildCounts = new int[n];
        Names = new string[n];
        Tags = new string[n];
        Layers = new int[n];
        Active = new bool[n];
        Positions = new Vector3[n];
        Scales = new Vector3[n];
        Rotations = new Quaternion[n];
        BehaviourCounts = new int[n];
        for (int i = 0; i < n; i++)
        {
            var e = Entities[i];
            var t = e.Transform;
            Parents[i] = t.Parent;
            ChildCounts[i] = t.ChildCount;
            Names[i] = e.Name;
            Tags[i] = e.Tag;
            Layers[i] = e.Layer;
            Active[i] = e.ActiveSelf;
            Positions[i] = t.LocalPosition;
            Rotations[i] = t.LocalRotation;
            Scales[i] = t.LocalScale;
            BehaviourCounts[i] = e.Behaviours.Count;
            e.PoolRecord = this;
        }
        CreateOrder = createOrder.ToArray();
        Snapshots = new Behaviour[CreateOrder.Length];
        Enabled = new bool[CreateOrder.Length];
        for (int i = 0; i < CreateOrder.Length; i++)
        {
            Snapshots[i] = CreateOrder[i].Snapshot();
            Enabled[i] = CreateOrder[i].Enabled;
            FieldCopier.Prepare(Snapshots[i]);
        }
    }

    /// <summary>Whether the tree is still as built: no part destroyed, moved out or added, no behaviour added or removed.</summary>
    public bool Intact()
    {
        for (int i = 0; i < Entities.Length; i++)
        {
            var e = Entities[i];
            if (e.Dead || e.Transform.Parent != Parents[i] && i > 0) return false;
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
