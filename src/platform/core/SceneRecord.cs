namespace Platform.Core;

/// <summary>
/// The entities a scene's build made, as built: in creation order with their parents, children, names, tags, layers,
/// active flags and local poses, every behaviour with a copy of its fields, and the order the creation hooks ran in.
/// An unload parks them (their hooks end as in a destroy); the next load of the scene puts them back as the build
/// made them instead of building again, so a Replay or the next level allocates next to nothing.
/// </summary>
internal sealed class SceneRecord
{
    public readonly string Scene;
    /// <summary>What the build does besides making entities (settings of systems, pools), run at each reuse.</summary>
    public readonly Action<World> Reload;
    /// <summary>Its entities and, entity by entity, their behaviours.</summary>
    public readonly AsBuilt Built;
    /// <summary>Each entity's children as built: <see cref="Children"/> from <see cref="ChildStart"/>[i] up to [i + 1].</summary>
    public readonly Transform[] Children;
    public readonly int[] ChildStart;
    /// <summary>Where each entity's behaviours start in <see cref="AsBuilt.Behaviours"/> (up to [i + 1]).</summary>
    public readonly int[] BehaviourStart;
    /// <summary>The arrays, lists and plain objects the behaviours hold, as built.</summary>
    public readonly OwnedState Owned;
    /// <summary>The behaviours waiting for their creation hooks when the build ended, in that order.</summary>
    public readonly Behaviour[] CreateOrder;
    /// <summary>Out of the world, ready for the next load of the scene.</summary>
    public bool Parked;

    public SceneRecord(string scene, Action<World> reload, List<Entity> entities, List<Behaviour> createOrder, HashSet<object> notOwned)
    {
        Scene = scene;
        Reload = reload;
        int n = entities.Count;
        ChildStart = new int[n + 1];
        BehaviourStart = new int[n + 1];
        var children = new List<Transform>(n);
        var behaviours = new List<Behaviour>(n * 3);
        for (int i = 0; i < n; i++)
        {
            var e = entities[i];
            ChildStart[i] = children.Count;
            children.AddRange(e.Transform.Children);
            BehaviourStart[i] = behaviours.Count;
            behaviours.AddRange(e.Behaviours);
            e.SceneRecord = this;
        }
        ChildStart[n] = children.Count;
        BehaviourStart[n] = behaviours.Count;
        Children = children.ToArray();
        Built = new AsBuilt(entities, behaviours.ToArray());
        CreateOrder = createOrder.ToArray();
        Owned = OwnedState.Of(Behaviours, notOwned);
    }

    public Entity[] Entities => Built.Entities;

    public Behaviour[] Behaviours => Built.Behaviours;

    /// <summary>
    /// Whether the scene is still as built, apart from entities put under it since (strangers, destroyed on their
    /// own): nothing of it destroyed or due to be, moved, kept across loads, nor a behaviour added or removed. Once
    /// the teardown has ended the behaviours (<paramref name="ended"/>), they are destroyed.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public bool Intact(HashSet<Entity> kept, bool ended = false)
    {
        for (int i = 0; i < Entities.Length; i++)
        {
            var e = Entities[i];
            var t = e.Transform;
            if (e.Dead || e.DestroyRequested || t.Parent != Built.Parents[i]) return false;
            if (Built.Parents[i] == null && kept.Contains(e)) return false;
            var bs = e.Behaviours;
            int b0 = BehaviourStart[i], b1 = BehaviourStart[i + 1];
            if (bs.Count != b1 - b0) return false;
            for (int k = 0; k < bs.Count; k++)
            {
                var b = bs[k];
                if (!ReferenceEquals(b, Behaviours[b0 + k]) || b.Destroyed != ended || b.DestroyRequested) return false;
            }
            // The children as built, in their order, strangers aside.
            int c = ChildStart[i], c1 = ChildStart[i + 1];
            var live = t.Children;
            for (int k = 0; k < live.Count; k++)
            {
                var child = live[k];
                if (child.Entity.SceneRecord != this) continue;
                if (c == c1 || !ReferenceEquals(child, Children[c])) return false;
                c++;
            }
            if (c != c1) return false;
        }
        return true;
    }

    /// <summary>Lets go of the entities (the scene is built afresh next time).</summary>
    public void Forget()
    {
        for (int i = 0; i < Entities.Length; i++)
            if (Entities[i].SceneRecord == this) Entities[i].SceneRecord = null;
    }
}
