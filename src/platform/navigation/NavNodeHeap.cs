namespace Platform.Navigation;

/// <summary>
/// Binary min-heap of (score, node) pairs for A*. Improved scores are pushed again rather than moved; the search
/// skips the stale copies when they surface. Keys sit next to their nodes so sifting reads one array.
/// </summary>
internal sealed class NavNodeHeap
{
    private struct Entry
    {
        public float Key;
        public int Node;
    }

    private Entry[] _items;

    public NavNodeHeap(int capacity) => _items = new Entry[Math.Max(16, capacity)];

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Push(int node, float key)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        var items = _items;
        int i = Count++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (items[parent].Key <= key) break;
            items[i] = items[parent];
            i = parent;
        }
        items[i].Key = key;
        items[i].Node = node;
    }

    public int Pop()
    {
        var items = _items;
        int top = items[0].Node;
        int n = --Count;
        if (n > 0)
        {
            var last = items[n];
            int i = 0;
            while (true)
            {
                int c = 2 * i + 1;
                if (c >= n) break;
                if (c + 1 < n && items[c + 1].Key < items[c].Key) c++;
                if (items[c].Key >= last.Key) break;
                items[i] = items[c];
                i = c;
            }
            items[i] = last;
        }
        return top;
    }
}
