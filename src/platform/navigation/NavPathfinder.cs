using System.Numerics;

namespace Platform.Navigation;

/// <summary>
/// A* over a <see cref="NavGrid"/> (octile heuristic, binary heap), then line-of-sight smoothing of the cell path
/// into corners. All buffers are sized for the grid once; a query allocates nothing.
/// </summary>
public sealed class NavPathfinder
{
    private const float Sqrt2 = 1.41421356f;
    // A hair over 1 breaks the many ties of a grid toward the goal; paths stay within 0.01 % of the shortest.
    private const float HeuristicWeight = 1.0001f;

    private readonly NavGrid _grid;
    private readonly float[] _g;
    private readonly int[] _parent;
    private readonly int[] _seen;
    private readonly int[] _closed;
    private readonly NavNodeHeap _heap;
    private int[] _raw = new int[256];
    private int _generation;

    public NavPathfinder(NavGrid grid)
    {
        _grid = grid;
        int n = grid.NodeCount;
        _g = new float[n];
        _parent = new int[n];
        _seen = new int[n];
        _closed = new int[n];
        _heap = new NavNodeHeap(n);
    }

    public NavGrid Grid => _grid;

    /// <summary>Nodes expanded by the last search (for tests and tuning).</summary>
    public int LastExpanded { get; private set; }

    /// <summary>
    /// A path from the walkable point nearest <paramref name="from"/> to the one nearest <paramref name="to"/>.
    /// When the destination lies on a region the start cannot reach, the path ends at the reachable point closest
    /// to it and the status is <see cref="NavPathStatus.Partial"/>.
    /// </summary>
    public NavPathStatus FindPath(Vector3 from, Vector3 to, NavPath path)
    {
        path.Clear();
        if (!_grid.SamplePosition(from, out var start)) return NavPathStatus.Invalid;
        return FindPath(start.Node, start.Position, to, path);
    }

    internal NavPathStatus FindPath(int startNode, Vector3 start, Vector3 to, NavPath path)
    {
        path.Clear();
        if (startNode < 0 || !_grid.SamplePosition(to, out var goal)) return NavPathStatus.Invalid;
        var status = NavPathStatus.Complete;
        int region = _grid.Component[startNode];
        if (_grid.Component[goal.Node] != region)
        {
            if (!_grid.SamplePosition(to, out goal, float.PositiveInfinity, region)) return NavPathStatus.Invalid;
            status = NavPathStatus.Partial;
        }
        int count = Search(startNode, goal.Node);
        if (count == 0) return NavPathStatus.Invalid;
        Smooth(count, start, goal.Position, path);
        path.Status = status;
        return status;
    }

    /// <summary>A*; leaves the node path start..goal in _raw and returns its length (0 when there is none).</summary>
    private int Search(int start, int goal)
    {
        var grid = _grid;
        var links = grid.Links;
        var height = grid.Height;
        var column = grid.Column;
        int width = grid.Width;
        float cell = grid.CellSize;
        float diag = cell * Sqrt2;
        int gx = column[goal] % width, gz = column[goal] / width;

        if (++_generation == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _generation = 1;
        }
        int gen = _generation;
        _heap.Clear();
        _g[start] = 0f;
        _parent[start] = -1;
        _seen[start] = gen;
        _heap.Push(start, Heuristic(column[start], width, gx, gz, cell));
        int expanded = 0;
        bool found = false;
        while (_heap.Count > 0)
        {
            int n = _heap.Pop();
            if (n == goal) { found = true; break; }
            _closed[n] = gen;
            expanded++;
            float gn = _g[n];
            float hn = height[n];
            int b = n * NavGrid.Directions;
            for (int d = 0; d < NavGrid.Directions; d++)
            {
                int m = links[b + d];
                if (m < 0 || _closed[m] == gen) continue;
                float flat = d < 4 ? cell : diag;
                float dy = height[m] - hn;
                float cost = gn + MathF.Sqrt(flat * flat + dy * dy);
                if (_seen[m] != gen)
                {
                    _seen[m] = gen;
                    _g[m] = cost;
                    _parent[m] = n;
                    _heap.Push(m, cost + Heuristic(column[m], width, gx, gz, cell));
                }
                else if (cost < _g[m])
                {
                    _g[m] = cost;
                    _parent[m] = n;
                    _heap.Decrease(m, cost + Heuristic(column[m], width, gx, gz, cell));
                }
            }
        }
        LastExpanded = expanded;
        if (!found) return 0;

        int len = 0;
        for (int n = goal; n >= 0; n = _parent[n]) len++;
        if (_raw.Length < len) _raw = new int[Math.Max(len, _raw.Length * 2)];
        int i = len;
        for (int n = goal; n >= 0; n = _parent[n]) _raw[--i] = n;
        return len;
    }

    private static float Heuristic(int col, int width, int gx, int gz, float cell)
    {
        int dx = Math.Abs(col % width - gx), dz = Math.Abs(col / width - gz);
        int lo = Math.Min(dx, dz), hi = Math.Max(dx, dz);
        return (hi + (Sqrt2 - 1f) * lo) * cell * HeuristicWeight;
    }

    /// <summary>
    /// Keeps a cell of the path as a corner only where the straight line from the previous corner to the next
    /// cell leaves the walkable surface.
    /// </summary>
    private void Smooth(int count, Vector3 start, Vector3 goal, NavPath path)
    {
        var grid = _grid;
        var raw = _raw;
        int last = count - 1;
        path.Add(start);
        int anchorIndex = 0;
        Vector3 anchor = start;
        for (int j = 1; j <= last; j++)
        {
            Vector3 pj = j == last ? goal : grid.NodePosition(raw[j]);
            if (grid.LineOfSight(raw[anchorIndex], anchor, raw[j], pj)) continue;
            if (j - 1 > anchorIndex)
            {
                anchorIndex = j - 1;
                anchor = grid.NodePosition(raw[anchorIndex]);
                path.Add(anchor);
            }
            else
            {
                // An off-centre start cannot see its neighbour: go through its own cell centre.
                var c = grid.NodePosition(raw[anchorIndex]);
                if (c != anchor) { anchor = c; path.Add(c); }
            }
            if (!grid.LineOfSight(raw[anchorIndex], anchor, raw[j], pj))
            {
                // An off-centre goal in a neighbouring cell: go through that cell's centre.
                anchorIndex = j;
                anchor = grid.NodePosition(raw[j]);
                path.Add(anchor);
            }
        }
        path.Add(goal);
    }
}
