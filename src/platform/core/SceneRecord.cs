using System.Numerics;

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
    public readonly Entity[] Entities;
    public readonly Transform?[] Parents;
    /// <summary>Each entity's children as built: <see cref="Children"/> from <see cref="ChildStart"/>[i] up to [i + 1].</summary>
    public readonly Transform[] Children;
    public readonly int[] ChildStart;
    public readonly string[] Names, Tags;
    public readonly int[] Layers;
    public readonly bool[] Active;
    public readonly Vector3[] Positions, Scales;
    public readonly Quaternion[] Rotations;
    /// <summary>Every behaviour, entity by entity: <see cref="Behaviours"/> from <see cref="BehaviourStart"/>[i] up to [i + 1].</summary>
    public readonly Behaviour[] Behaviours;
    public readonly int[] BehaviourStart;
    public readonly Behaviour[] Snapshots;
    public readonly bool[] Enabled;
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
        Entities = entities.ToArray();
        int n = Entities.Length;
        Parents = new Transform?[n];
        ChildStart = new int[n + 1];
        BehaviourStart = new int[n + 1];
        Names = new string[n];
        Tags = new string[n];
        Layers = new int[n];
        Active = new bool[n];
        Positions = new Vector3[n];
        Scales = new Vector3[n];
        Rotations = new Quaternion[n];
        var children = new List<Transform>(n);
        var behaviours = new List<Behaviour>(n * 3);
        for (int i = 0; i < n; i++)
        {
            var e = Entities[i];
            var t = e.Transform;
            Parents[i] = t.Parent;
            ChildStart[i] = children.Count;
            children.AddRange(t.Children);
            BehaviourStart[i] = behaviours.Count;
            behaviours.AddRange(e.Behaviours);
            Names[i] = e.Name;
            Tags[i] = e.Tag;
            Layers[i] = e.Layer;
            Active[i] = e.ActiveSelf;
            Positions[i] = t.LocalPosition;
            Rotations[i] = t.LocalRotation;
            Scales[i] = t.LocalScale;
            e.SceneRecord = this;
        }
        ChildStart[n] = children.Count;
        BehaviourStart[n] = behaviours.Count;
        Children = children.ToArray();
        Behaviours = behaviours.ToArray();
        Snapshots = new Behaviour[Behaviours.Length];
        Enabled = new bool[Behaviours.Length];
        for (int i = 0; i < Behaviours.Length; i++)
        {
            Snapshots[i] = Behaviours[i].Snapshot();
            Enabled[i] = Behaviours[i].Enabled;
            FieldCopier.Prepare(Snapshots[i]);
        }
        CreateOrder = createOrder.ToArray();
        Owned = OwnedState.Of(Behaviours, notOwned);
    }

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
            if (e.Dead || e.DestroyRequested || t.Parent != Parents[i]) return false;
            if (Parents[i] == null && kept.Contains(e)) return false;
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
