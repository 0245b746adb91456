using System.Numerics;

namespace Platform.Navigation;

/// <summary>A computed path: its corners from start to end, status and length. Reused between queries.</summary>
public sealed class NavPath
{
    private Vector3[] _corners = new Vector3[16];
    private int[] _nodes = new int[16];

    public NavPathStatus Status { get; internal set; } = NavPathStatus.Invalid;

    public int CornerCount { get; private set; }

    /// <summary>Sum of the segment lengths.</summary>
    public float Length { get; private set; }

    public ReadOnlySpan<Vector3> Corners => _corners.AsSpan(0, CornerCount);

    public Vector3 GetCorner(int index) =>
        (uint)index < (uint)CornerCount ? _corners[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>The last corner (the start when the path is empty).</summary>
    public Vector3 End => CornerCount > 0 ? _corners[CornerCount - 1] : default;

    internal void Clear()
    {
        CornerCount = 0;
        Length = 0f;
        Status = NavPathStatus.Invalid;
    }

    /// <summary>The grid node of a corner.</summary>
    internal int NodeAt(int index) => _nodes[index];

    internal void Add(Vector3 corner, int node)
    {
        if (CornerCount == _corners.Length)
        {
            Array.Resize(ref _corners, _corners.Length * 2);
            Array.Resize(ref _nodes, _corners.Length);
        }
        if (CornerCount > 0) Length += Vector3.Distance(_corners[CornerCount - 1], corner);
        _nodes[CornerCount] = node;
        _corners[CornerCount++] = corner;
    }

    /// <summary>Moves the last corner (within the same cell).</summary>
    internal void MoveEnd(Vector3 corner)
    {
        int i = CornerCount - 1;
        if (i > 0) Length += Vector3.Distance(_corners[i - 1], corner) - Vector3.Distance(_corners[i - 1], _corners[i]);
        _corners[i] = corner;
    }
}
