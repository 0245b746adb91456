/*
 * Stores a line's points, widths and colours, and joins the world's RenderWorld while enabled. The
 * point array may be longer than the line, so _count, not the array length, bounds each access.
 * Points are kept as given and go through the entity's transform only in GetWorldPositions, when
 * UseWorldSpace is false.
 */
using System.Numerics;
using Platform.Core;

namespace Platform.Rendering;

/// <summary>A strip of segments through its points, drawn as a flat ribbon facing the camera.</summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] _points = new Vector3[2];
    private int _count = 2;
    private float _startWidth = 0.1f;
    private float _endWidth = 0.1f;

    public Color StartColor = Color.White;
    public Color EndColor = Color.White;

    /// <summary>Points are in world space; when false they are in the entity's space.</summary>
    public bool UseWorldSpace = true;

    public int PositionCount
    {
        get => _count;
        set
        {
            int n = Math.Max(0, value);
            // At least doubles the array, so adding points one by one rarely reallocates;
            // shrinking keeps it.
            if (n > _points.Length) Array.Resize(ref _points, Math.Max(n, _points.Length * 2));
            // Clears reused slots: going from 5 points to 2 and back to 4 would otherwise bring
            // back old points 2 and 3.
            for (int i = _count; i < n; i++) _points[i] = Vector3.Zero;
            _count = n;
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        // The unsigned cast turns a negative index into a huge one, so one comparison rejects both
        // ends.
        if ((uint)index >= (uint)_count || !Vec.IsFinite(position)) return;
        _points[index] = position;
    }

    public Vector3 GetPosition(int index) => (uint)index < (uint)_count ? _points[index] : Vector3.Zero;

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        // Must come first, as it makes room for the copy.
        PositionCount = positions.Length;
        // A non-finite point becomes zero instead of being skipped, so later points keep their
        // indices.
        for (int i = 0; i < positions.Length; i++) _points[i] = Vec.IsFinite(positions[i]) ? positions[i] : Vector3.Zero;
    }

    /// <summary>The points in world space, written into <paramref name="into"/>; returns how many.</summary>
    public int GetWorldPositions(Span<Vector3> into)
    {
        int n = Math.Min(_count, into.Length);
        for (int i = 0; i < n; i++) into[i] = UseWorldSpace ? _points[i] : Transform.TransformPoint(_points[i]);
        return n;
    }

    public float StartWidth
    {
        get => _startWidth;
        set { if (float.IsFinite(value)) _startWidth = Math.Max(0f, value); }
    }

    public float EndWidth
    {
        get => _endWidth;
        set { if (float.IsFinite(value)) _endWidth = Math.Max(0f, value); }
    }

    /// <summary>Sets both widths.</summary>
    public float Width
    {
        get => _startWidth;
        set { StartWidth = value; EndWidth = value; }
    }

    /// <summary>Sets both colours.</summary>
    public Color Color
    {
        get => StartColor;
        set { StartColor = value; EndColor = value; }
    }

    protected internal override void OnEnable() => World.GetSystem<RenderWorld>().Add(this);
    protected internal override void OnDisable() => World.GetSystem<RenderWorld>().Remove(this);
}
