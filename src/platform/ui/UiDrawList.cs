namespace Platform.Ui;

/// <summary>A reusable list of draw items: rebuilt every frame without allocating once it has grown.</summary>
public sealed class UiDrawList
{
    private UiDrawItem[] _items = new UiDrawItem[64];
    private static readonly Comparison<UiDrawItem> ByDepth = static (a, b) =>
    {
        int c = a.Modal.CompareTo(b.Modal);
        if (c != 0) return c;
        c = b.Z.CompareTo(a.Z);
        if (c != 0) return c;
        c = a.Depth.CompareTo(b.Depth);
        return c != 0 ? c : a.Order.CompareTo(b.Order);
    };

    public int Count { get; private set; }

    public ReadOnlySpan<UiDrawItem> Items => new(_items, 0, Count);

    public ref readonly UiDrawItem this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return ref _items[index];
        }
    }

    public void Clear()
    {
        Array.Clear(_items, 0, Count);
        Count = 0;
    }

    public void Add(in UiDrawItem item)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[Count++] = item;
    }

    internal ref UiDrawItem At(int index) => ref _items[index];

    /// <summary>Far to near: modal layers last, then larger z first, then lower depth, then earlier in the hierarchy.</summary>
    public void SortByDepth()
    {
        _items.AsSpan(0, Count).Sort(ByDepth);
        FirstModal = Count;
        for (int i = 0; i < Count; i++)
            if (_items[i].Modal > 0) { FirstModal = i; break; }
    }

    /// <summary>After sorting: drops the popup items when a modal tree is drawn (they would read through it).</summary>
    internal void DropPopupsUnderModal()
    {
        if (FirstModal >= Count) return;
        int n = 0;
        for (int i = 0; i < Count; i++)
            if (!_items[i].Popup) _items[n++] = _items[i];
        Array.Clear(_items, n, Count - n);
        Count = n;
        FirstModal = Count;
        for (int i = 0; i < Count; i++)
            if (_items[i].Modal > 0) { FirstModal = i; break; }
    }

    /// <summary>After sorting: the index of the first item of a modal tree (<see cref="Count"/> when there is none).</summary>
    public int FirstModal { get; private set; }

    /// <summary>The first item whose text is <paramref name="text"/> (tests and tools).</summary>
    public int IndexOfText(string text)
    {
        for (int i = 0; i < Count; i++)
            if (_items[i].Text == text) return i;
        return -1;
    }
}
