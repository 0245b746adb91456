using System.Runtime.CompilerServices;

namespace Platform.Core;

public sealed partial class World
{
    // Per reusable scene: its entities as its first build made them, parked while another scene (or nothing) is up.
    // The walks over a whole scene run once a load, too seldom for the tiered compiler to optimise them: they are
    // compiled optimised at once.
    private readonly Dictionary<string, SceneRecord> _sceneRecords = new();
    private readonly List<Behaviour> _recordCreates = new();
    private SceneRecord? _liveRecord;

    /// <summary>
    /// Whether scenes registered with a reload step keep their entities across loads (the default). Off, every load
    /// builds afresh: tests compare the two.
    /// </summary>
    public bool ReuseScenes { get; set; } = true;

    /// <summary>Loads that put a kept scene back instead of building it (for tests and benchmarks).</summary>
    public int SceneReuses { get; private set; }

    /// <summary>The live scene's record if it can be parked now; otherwise it is forgotten and the scene destroyed.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private SceneRecord? LiveRecordToPark()
    {
        var live = _liveRecord;
        _liveRecord = null;
        if (live == null) return null;
        if (ReuseScenes && live.Intact(_kept)) return live;
        Forget(live);
        return null;
    }

    private void Forget(SceneRecord record)
    {
        record.Forget();
        if (_sceneRecords.TryGetValue(record.Scene, out var r) && r == record) _sceneRecords.Remove(record.Scene);
    }

    /// <summary>
    /// Ends a recorded entity's behaviours, and its children's, in the order a destroy would, leaving the tree as it
    /// is; entities put under it since are destroyed (or parked in their pools) at their place in that order.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void KillRecorded(Entity e, SceneRecord record)
    {
        var children = e.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i].Entity;
            if (child.SceneRecord == record) KillRecorded(child, record);
            else DestroyImmediate(child);
        }
        var bs = e.Behaviours;
        for (int i = 0; i < bs.Count; i++) KillBehaviour(bs[i]);
    }

    /// <summary>Takes the recorded entities out of the world with the fields they were built with.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void ParkRecord(SceneRecord record)
    {
        // A hook of the teardown may have destroyed or moved a part: then the scene is destroyed for real.
        bool intact = record.Intact(_kept, ended: true);
        var entities = record.Entities;
        for (int i = 0; i < entities.Length; i++)
        {
            var e = entities[i];
            if (!intact)
            {
                if (e.Transform.Parent == null || e.Transform.Parent.Entity.SceneRecord != record) DestroyImmediate(e);
                continue;
            }
            e.Dead = true;
        }
        _listsDirty = true;
        if (!intact)
        {
            Forget(record);
            return;
        }
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
            if (_delayedDestroys[i].Entity.SceneRecord == record) _delayedDestroys.RemoveAt(i);
        // Back to the fields they were built with now: a parked scene keeps nothing it picked up in play.
        record.Built.ResetFields();
        record.Owned.Restore();
        record.Parked = true;
    }

    /// <summary>Puts the parked entities of the scene back as its build made them (inside the load's batch).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool TryReuseRecord(string name)
    {
        if (!ReuseScenes || !_sceneRecords.TryGetValue(name, out var record) || !record.Parked) return false;
        record.Parked = false;
        var entities = record.Entities;
        // Poses bit for bit, and the active state in a pass from the roots once all are back: a build may have put
        // an entity under one made after it.
        for (int i = 0; i < entities.Length; i++)
        {
            PutBack(in record.Built, i);
            record.Built.RestorePose(i);
        }
        for (int i = 0; i < entities.Length; i++)
            if (record.Built.Parents[i] == null) RestoreActiveCache(entities[i]);
        for (int i = 0; i < record.Behaviours.Length; i++) record.Built.RestoreBehaviour(i);
        for (int i = 0; i < record.CreateOrder.Length; i++) OnBehaviourAdded(record.CreateOrder[i]);
        BehavioursChanged();
        _liveRecord = record;
        SceneReuses++;
        record.Reload(this);
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void RestoreActiveCache(Entity e)
    {
        e.ActiveCache = e.ComputeActive();
        var children = e.Transform.Children;
        for (int i = 0; i < children.Count; i++) RestoreActiveCache(children[i].Entity);
    }

    /// <summary>Builds the scene; a reusable scene's entities are recorded as built, for its next load.</summary>
    private void BuildRecorded(string name, Action<World> build)
    {
        int firstEntity = _entities.Count, firstCreate = _pendingCreate.Count;
        long firstIndex = _creationCounter;
        build(this);
        if (!ReuseScenes || !_sceneReloads.TryGetValue(name, out var reload)) return;
        if (_sceneRecords.TryGetValue(name, out var old))
        {
            if (old.Parked) return; // kept for when reuse is on again
            Forget(old);
        }
        _poolEntities.Clear();
        for (int i = firstEntity; i < _entities.Count; i++)
        {
            var e = _entities[i];
            if (e.Dead) continue;
            // Pooled trees go back to their pools, and what is to go or to stay is no part of a scene as built.
            var parent = e.Transform.Parent;
            if (e.PoolRecord != null || e.DestroyRequested || _kept.Contains(e) ||
                parent != null && (parent.Entity.CreationIndex < firstIndex || parent.Entity.PoolRecord != null))
            {
                _poolEntities.Clear();
                return;
            }
            _poolEntities.Add(e);
        }
        _recordCreates.Clear();
        for (int i = firstCreate; i < _pendingCreate.Count; i++)
        {
            var b = _pendingCreate[i];
            if (!b.IsAlive) continue;
            // A behaviour the build added to an entity from before it would be missing at a reuse.
            if (b.Entity.CreationIndex < firstIndex)
            {
                _poolEntities.Clear();
                _recordCreates.Clear();
                return;
            }
            _recordCreates.Add(b);
        }
        var worldOwn = new List<object>(_systems);
        foreach (var s in _state) if (s != null) worldOwn.Add(s);
        var record = new SceneRecord(name, reload, _poolEntities, _recordCreates, OwnedState.ReachableFrom(worldOwn));
        _poolEntities.Clear();
        _recordCreates.Clear();
        _sceneRecords[name] = record;
        _liveRecord = record;
    }
}
