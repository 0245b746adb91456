using System.Runtime.CompilerServices;

namespace Desktop.Rendering;

/// <summary>
/// GPU copies of game objects (pictures, meshes) that do not keep those objects alive: once the game drops one (its
/// scene unloaded) and the collector has taken it, <see cref="Sweep"/> hands its GPU copy back to be unloaded.
/// Without this, every scene load that makes objects of its own would leave their copies on the GPU for good.
/// </summary>
internal sealed class WeakGpuCache<TKey, TValue> where TKey : class
{
    internal sealed class Entry
    {
        public required WeakReference<TKey> Key;
        public TValue Value = default!;
        public long Version;
    }

    private readonly ConditionalWeakTable<TKey, Entry> _table = new();
    private readonly List<Entry> _entries = new();

    public int Count => _entries.Count;

    /// <summary>The entry of a live key; nothing allocated.</summary>
    public bool TryGet(TKey key, out Entry entry) => _table.TryGetValue(key, out entry!);

    public Entry Add(TKey key, TValue value, long version)
    {
        var e = new Entry { Key = new WeakReference<TKey>(key), Value = value, Version = version };
        _table.AddOrUpdate(key, e);
        _entries.Add(e);
        return e;
    }

    /// <summary>Unloads and forgets the copies of objects the collector has taken; returns how many.</summary>
    public int Sweep(Action<TValue> unload)
    {
        int removed = 0;
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            if (_entries[i].Key.TryGetTarget(out _)) continue;
            unload(_entries[i].Value);
            _entries[i] = _entries[^1];
            _entries.RemoveAt(_entries.Count - 1);
            removed++;
        }
        return removed;
    }

    /// <summary>Unloads every copy (the window closes).</summary>
    public void Clear(Action<TValue> unload)
    {
        foreach (var e in _entries) unload(e.Value);
        _entries.Clear();
        _table.Clear();
    }
}
