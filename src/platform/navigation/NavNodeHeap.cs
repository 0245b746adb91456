namespace Platform.Navigation;

/// <summary>Binary min-heap of node ids keyed by a float score, with decrease-key; sized once per grid.</summary>
internal sealed class NavNodeHeap
{
    private readonly int[] _items;
    private readonly int[] _position;
    private readonly float[] _key;

    public NavNodeHeap(int capacity)
    {
        _items = new int[Math.Max(1, capacity)];
        _position = new int[Math.Max(1, capacity)];
        _key = new float[Math.Max(1, capacity)];
    }

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Push(int node, float key)
    {
        _key[node] = key;
        int i = Count++;
        _items[i] = node;
        _position[node] = i;
        Up(i);
    }

    /// <summary>Lowers the key of a node that is in the heap.</summary>
    public void Decrease(int node, float key)
    {
        _key[node] = key;
        Up(_position[node]);
    }

    public int Pop()
    {
        int top = _items[0];
        int last = _items[--Count];
        if (Count > 0)
        {
            _items[0] = last;
            _position[last] = 0;
            Down(0);
        }
        return top;
    }

    private void Up(int i)
    {
        int node = _items[i];
        float k = _key[node];
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            int p = _items[parent];
            if (_key[p] <= k) break;
            _items[i] = p;
            _position[p] = i;
            i = parent;
        }
        _items[i] = node;
        _position[node] = i;
    }

    private void Down(int i)
    {
        int node = _items[i];
        float k = _key[node];
        int n = Count;
        while (true)
        {
            int c = 2 * i + 1;
            if (c >= n) break;
            if (c + 1 < n && _key[_items[c + 1]] < _key[_items[c]]) c++;
            int child = _items[c];
            if (_key[child] >= k) break;
            _items[i] = child;
            _position[child] = i;
            i = c;
        }
        _items[i] = node;
        _position[node] = i;
    }
}
