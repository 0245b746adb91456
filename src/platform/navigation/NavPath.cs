using System.Numerics;

namespace Platform.Navigation;

/// <summary>A computed path: its corners from start to end, status and length. Reused between queries.</summary>
public sealed class NavPath
{
    private Vector3[] _corners = new Vector3[16];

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

    internal void Add(Vector3 corner)
    {
        if (CornerCount == _corners.Length) Array.Resize(ref _corners, _corners.Length * 2);
        if (CornerCount > 0) Length += Vector3.Distance(_corners[CornerCount - 1], corner);
        _corners[CornerCount++] = corner;
    }

    internal void CopyFrom(NavPath other)
    {
        Clear();
        for (int i = 0; i < other.CornerCount; i++) Add(other._corners[i]);
        Status = other.Status;
    }
}
