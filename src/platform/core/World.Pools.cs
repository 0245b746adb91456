using System.Runtime.CompilerServices;

namespace Platform.Core;

public sealed partial class World
{
    // Per pooled template: its parked trees, the last parked reused first. A parked tree waits until the world's
    // lists have dropped its old entries (at the end of the frame, or of a scene load).
    private readonly Dictionary<Template, List<PooledTree>> _pools = new();
    private readonly List<PooledTree> _awaitingCompaction = new();
    private readonly List<Entity> _poolEntities = new();
    private readonly List<Behaviour> _poolCreates = new();
    private readonly List<Entity> _poolStrangers = new();

    /// <summary>Parked trees of a pooled template, ready for reuse.</summary>
    public int PooledCount(Template template) => _pools.TryGetValue(template, out var s) ? s.Count : 0;

    /// <summary>Pooled trees built so far (for tests and benchmarks: it stops growing once the pool is warm).</summary>
    public int PooledBuilds { get; private set; }

    /// <summary>
    /// Builds and parks instances of a pooled template until <paramref name="count"/> are parked, so that play does
    /// not have to build them. The pools outlive scene loads: a battle loaded again finds them warm.
    /// </summary>
    public void Prewarm(Template template, int count)
    {
        if (!template.Pooled) return;
        while (PooledCount(template) < count)
        {
            BeginBatch();
            try
            {
                var tree = Build(template);
                for (int i = 0; i < tree.CreateOrder.Length; i++)
                {
                    var b = tree.CreateOrder[i];
                    try { b.OnPrewarm(); }
                    catch (Exception e) { Threw.Hook(b, "OnPrewarm", e); }
                }
                Park(tree);
            }
            finally
            {
                EndBatch();
            }
        }
    }

    /// <summary>The lists were compacted: trees parked before are free to reuse.</summary>
    private void ReleaseCompacted()
    {
        for (int i = 0; i < _awaitingCompaction.Count; i++) _awaitingCompaction[i].AwaitingCompaction = false;
        _awaitingCompaction.Clear();
    }

    private Entity TakePooled(Template template)
    {
        if (_pools.TryGetValue(template, out var free))
            for (int i = free.Count - 1; i >= 0; i--)
            {
                var tree = free[i];
                if (tree.AwaitingCompaction) continue;
                free.RemoveAt(i);
                Reuse(tree);
                return tree.Root;
            }
        return Build(template).Root;
    }

    /// <summary>Builds a tree of the template (inside the caller's batch) and records it as built.</summary>
    private PooledTree Build(Template template)
    {
        int firstEntity = _entities.Count, firstCreate = _pendingCreate.Count;
        var root = template.Build(this);
        _poolEntities.Clear();
        for (int i = firstEntity; i < _entities.Count; i++)
        {
            var e = _entities[i];
            if (!e.Dead && (e == root || e.Transform.IsChildOf(root.Transform))) _poolEntities.Add(e);
        }
        _poolCreates.Clear();
        for (int i = firstCreate; i < _pendingCreate.Count; i++)
        {
            var b = _pendingCreate[i];
            if (b.IsAlive && (b.Entity == root || b.Entity.Transform.IsChildOf(root.Transform))) _poolCreates.Add(b);
        }
        PooledBuilds++;
        return new PooledTree(template, root, _poolEntities, _poolCreates);
    }

    /// <summary>
    /// Instead of destroying a pooled tree: its behaviours end as in a destroy (disable, routines and calls
    /// stopped, destroy hook), its entities leave the world, and the tree waits for reuse. A tree that is no longer
    /// as built is destroyed for real.
    /// </summary>
    private bool TryPark(PooledTree tree)
    {
        _poolStrangers.Clear();
        tree.CollectStrangers(_poolStrangers);
        for (int i = 0; i < _poolStrangers.Count; i++) DestroyImmediate(_poolStrangers[i]);
        _poolStrangers.Clear();
        if (!tree.Intact())
        {
            for (int i = 0; i < tree.Entities.Length; i++) tree.Entities[i].PoolRecord = null;
            return false;
        }
        for (int i = 0; i < tree.CreateOrder.Length; i++) KillBehaviour(tree.CreateOrder[i]);
        // Back to the fields they were built with now rather than at reuse: a parked tree keeps nothing it picked
        // up in play (the player, the level), or across loads each parked soldier would hold a whole old scene.
        tree.Built.ResetFields();
        Park(tree);
        return true;
    }

    private void Park(PooledTree tree)
    {
        var entities = tree.Entities;
        for (int i = 0; i < entities.Length; i++)
        {
            var b = entities[i].Behaviours;
            // Never created (a prewarmed tree): mark them gone so that no pending creation hook runs.
            for (int k = 0; k < b.Count; k++) if (!b[k].Destroyed) { b[k].Destroyed = true; _listsDirty = true; }
        }
        tree.Root.Transform.DetachFromParentInternal();
        for (int i = 0; i < entities.Length; i++)
        {
            var e = entities[i];
            e.Dead = true;
            _kept.Remove(e);
        }
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
            if (_delayedDestroys[i].Entity.PoolRecord == tree) _delayedDestroys.RemoveAt(i);
        _listsDirty = true;
        tree.AwaitingCompaction = true;
        _awaitingCompaction.Add(tree);
        if (!_pools.TryGetValue(tree.Template, out var free)) _pools[tree.Template] = free = new List<PooledTree>();
        free.Add(tree);
    }

    /// <summary>Puts a parked tree back into the world as its template builds it (inside the caller's batch).</summary>
    private void Reuse(PooledTree tree)
    {
        var entities = tree.Entities;
        for (int i = 0; i < entities.Length; i++)
        {
            var e = entities[i];
            PutBack(in tree.Built, i);
            // Through the setters, and each entity's active state from its parent's as it goes, as the build did.
            tree.Built.SetPose(i);
            e.ActiveCache = e.ComputeActive();
        }
        for (int i = 0; i < tree.CreateOrder.Length; i++)
        {
            tree.Built.RestoreBehaviour(i);
            OnBehaviourAdded(tree.CreateOrder[i]);
        }
    }

    /// <summary>
    /// Puts a parked entity of a tree or kept scene back among the world's entities, last in their order, with its
    /// name, tag, layer and own active flag as built; its pose and active state are the caller's.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void PutBack(in AsBuilt built, int i)
    {
        var e = built.Entities[i];
        e.Dead = false;
        e.DestroyRequested = false;
        e.CreationIndex = _creationCounter++;
        _entities.Add(e);
        e.Name = built.Names[i];
        e.Tag = built.Tags[i];
        e.Layer = built.Layers[i];
        e.RestoreActiveSelf(built.Active[i]);
    }
}
