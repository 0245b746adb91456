using Game.Battle;
using Game.Enemies;
using Game.Input;
using Platform.Core;

namespace Game.Demo;

/// <summary>
/// The world's entities that hold something <see cref="StateHash"/> reads (a soldier, an input item, the level), in
/// the world's order. Kept up to date each hash: entities that left or were reused drop out, those that joined since
/// are looked at; the whole world is walked again only when a behaviour joined or left an entity.
/// </summary>
public sealed class StateHashIndex
{
    private readonly List<Entity> _hashed = new(64);
    private readonly List<long> _hashedOrder = new(64);
    private readonly List<Entity> _levels = new(2);
    private readonly List<long> _levelOrder = new(2);
    private int _behavioursVersion = -1;
    private long _lastOrder = -1;
    private World? _world;

    /// <summary>Entities with a soldier or an input item, in the world's order (some may have died since).</summary>
    public IReadOnlyList<Entity> Hashed => _hashed;

    public void Update(World world)
    {
        var entities = world.Entities;
        if (!ReferenceEquals(world, _world) || world.BehavioursVersion != _behavioursVersion)
        {
            _world = world;
            _behavioursVersion = world.BehavioursVersion;
            _hashed.Clear(); _hashedOrder.Clear(); _levels.Clear(); _levelOrder.Clear();
            _lastOrder = -1;
            Add(entities, 0);
            return;
        }
        Prune(_hashed, _hashedOrder);
        Prune(_levels, _levelOrder);
        // Those that joined since are at the end, in rising order.
        int first = entities.Count;
        while (first > 0 && entities[first - 1].Order > _lastOrder) first--;
        Add(entities, first);
    }

    /// <summary>The level <see cref="World.FindBehaviour{T}"/> finds: on the first active entity holding one.</summary>
    public Level? FirstLevel()
    {
        for (int i = 0; i < _levels.Count; i++)
        {
            var e = _levels[i];
            if (!e.ActiveInHierarchy) continue;
            var l = e.GetBehaviour<Level>();
            if (l != null) return l;
        }
        return null;
    }

    private void Add(IReadOnlyList<Entity> entities, int from)
    {
        for (int i = from; i < entities.Count; i++)
        {
            var e = entities[i];
            if (e.Order > _lastOrder) _lastOrder = e.Order;
            if (!e.IsAlive) continue;
            bool hashed = false, level = false;
            var behaviours = e.Behaviours;
            for (int j = 0; j < behaviours.Count; j++)
            {
                var b = behaviours[j];
                if (b is Soldier or InputItem) hashed = true;
                else if (b is Level) level = true;
            }
            if (hashed) { _hashed.Add(e); _hashedOrder.Add(e.Order); }
            if (level) { _levels.Add(e); _levelOrder.Add(e.Order); }
        }
    }

    // Gone: dead, or reused (it joined again further on, with a new number).
    private static void Prune(List<Entity> list, List<long> order)
    {
        int kept = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var e = list[i];
            if (!e.IsAlive || e.Order != order[i]) continue;
            list[kept] = e;
            order[kept] = order[i];
            kept++;
        }
        list.RemoveRange(kept, list.Count - kept);
        order.RemoveRange(kept, order.Count - kept);
    }
}
