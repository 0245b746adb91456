using System.Numerics;

namespace Platform.Navigation;

/// <summary>
/// A* over a <see cref="NavGrid"/> (octile heuristic, binary heap), then line-of-sight smoothing of the cell path
/// into corners. By default the search only stops at jump points: runs of cells in one direction are scanned
/// rather than queued, and a run ends where a side opens up (diagonal moves never cut corners, as in the grid).
/// All buffers are sized for the grid once; a query allocates nothing.
/// </summary>
public sealed class NavPathfinder
{
    private const float Sqrt2 = 1.41421356f;
    // A hair over 1 breaks the many ties of a grid toward the goal; paths stay within 0.01 % of the shortest.
    private const float HeuristicWeight = 1.0001f;

    private readonly NavGrid _grid;
    // Everything the search touches per node in one place, so a neighbour costs one cache line.
    private struct Node
    {
        public float G;
        public int Parent;
        public int State; // 2 x generation: seen in this search; 2 x generation + 1: closed in it.
        public float Height;
        public int XZ;    // cell x in the low 16 bits, z in the high
        public int Dir;   // direction of the run that reached the node (jump search)
    }

    private readonly Node[] _nodes;
    private readonly NavNodeHeap _heap;
    // Per node and orthogonal direction: steps to the next jump point of a straight run (> 0), or minus the
    // steps to the wall when the run finds none (<= 0). The goal is checked separately.
    private readonly int[] _run;
    // Per node and orthogonal direction with a jump point ahead: that node, and whether the run to it is level (its
    // length is then _levelRun[steps], the same sum a walk along it adds up).
    private readonly int[] _runEnd;
    private readonly bool[] _runLevel;
    private readonly float[] _levelRun;
    private int[] _raw = new int[256];
    private int _generation;

    public NavPathfinder(NavGrid grid)
    {
        _grid = grid;
        int n = grid.NodeCount;
        _nodes = new Node[n];
        for (int i = 0; i < n; i++)
        {
            _nodes[i].Height = grid.Height[i];
            _nodes[i].XZ = grid.CellX[i] | (grid.CellZ[i] << 16);
        }
        _heap = new NavNodeHeap(n * 2);
        _run = StraightRuns(grid);
        (_runEnd, _runLevel) = RunEnds(grid, _run);
        _levelRun = new float[Math.Max(grid.Width, grid.Depth) + 2];
        float sum = 0f, cell = grid.CellSize;
        for (int k = 1; k < _levelRun.Length; k++) { sum += cell; _levelRun[k] = sum; }
    }

    public NavGrid Grid => _grid;

    /// <summary>Stop only at jump points (the default); off, every cell goes through the queue.</summary>
    public bool JumpPoints { get; set; } = true;

    /// <summary>Nodes expanded by the last search (for tests and tuning).</summary>
    public int LastExpanded { get; private set; }

    /// <summary>Searches run so far (tests check that agents reuse their paths).</summary>
    internal int SearchCount { get; private set; }

    /// <summary>The node the last query's destination snapped to (before a partial path's redirection).</summary>
    internal int LastTargetNode { get; private set; } = -1;

    /// <summary>Length of the last search's cell path (before smoothing).</summary>
    internal float LastCost { get; private set; }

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
        LastTargetNode = -1;
        if (startNode < 0 || !_grid.SamplePosition(to, out var goal)) return NavPathStatus.Invalid;
        LastTargetNode = goal.Node;
        SearchCount++;
        var status = NavPathStatus.Complete;
        int region = _grid.Component[startNode];
        if (_grid.Component[goal.Node] != region)
        {
            if (!_grid.SamplePosition(to, out goal, float.PositiveInfinity, region)) return NavPathStatus.Invalid;
            status = NavPathStatus.Partial;
        }
        int count = JumpPoints ? JumpSearch(startNode, goal.Node) : Search(startNode, goal.Node);
        if (count == 0) count = Search(startNode, goal.Node);
        if (count == 0) return NavPathStatus.Invalid;
        Smooth(count, start, goal.Position, path);
        path.Status = status;
        return status;
    }

    /// <summary>A*; leaves the node path start..goal in _raw and returns its length (0 when there is none).</summary>
    private int Search(int start, int goal)
    {
        var links = _grid.Links;
        var nodes = _nodes;
        var heap = _heap;
        float cell = _grid.CellSize;
        float diag = cell * Sqrt2;
        float hOrth = cell * HeuristicWeight;
        float hDiag = (Sqrt2 - 1f) * cell * HeuristicWeight;
        int goalXZ = nodes[goal].XZ;
        int gx = goalXZ & 0xFFFF, gz = goalXZ >> 16;

        if (++_generation >= int.MaxValue / 2)
        {
            for (int i = 0; i < nodes.Length; i++) nodes[i].State = 0;
            _generation = 1;
        }
        int seen = _generation * 2, closed = seen + 1;
        heap.Clear();
        ref var s0 = ref nodes[start];
        s0.G = 0f;
        s0.Parent = -1;
        s0.State = seen;
        heap.Push(start, Heuristic(s0.XZ, gx, gz, hOrth, hDiag));
        int expanded = 0;
        bool found = false;
        while (heap.Count > 0)
        {
            int n = heap.Pop();
            ref var a = ref nodes[n];
            if (a.State == closed) continue; // a stale copy of an improved node
            if (n == goal) { found = true; break; }
            a.State = closed;
            expanded++;
            float gn = a.G;
            float hn = a.Height;
            int b = n * NavGrid.Directions;
            for (int d = 0; d < NavGrid.Directions; d++)
            {
                int m = links[b + d];
                if (m < 0) continue;
                ref var c = ref nodes[m];
                int st = c.State;
                if (st == closed) continue;
                float flat = d < 4 ? cell : diag;
                float dy = c.Height - hn;
                float cost = gn + (dy == 0f ? flat : MathF.Sqrt(flat * flat + dy * dy));
                if (st == seen && cost >= c.G) continue;
                c.State = seen;
                c.G = cost;
                c.Parent = n;
                heap.Push(m, cost + Heuristic(c.XZ, gx, gz, hOrth, hDiag));
            }
        }
        LastExpanded = expanded;
        if (!found) return 0;
        LastCost = nodes[goal].G;

        int len = 0;
        for (int n = goal; n >= 0; n = nodes[n].Parent) len++;
        if (_raw.Length < len) _raw = new int[Math.Max(len, _raw.Length * 2)];
        int i2 = len;
        for (int n = goal; n >= 0; n = nodes[n].Parent) _raw[--i2] = n;
        return len;
    }

    // Side directions of an orthogonal direction, and the diagonals they make with it.
    private static readonly int[] SideA = { 2, 2, 0, 0 };
    private static readonly int[] SideB = { 3, 3, 1, 1 };
    private static readonly int[] DiagA = { 4, 6, 4, 5 };
    private static readonly int[] DiagB = { 5, 7, 6, 7 };
    // Orthogonal parts of a diagonal direction (index dir - 4).
    private static readonly int[] PartX = { 0, 0, 1, 1 };
    private static readonly int[] PartZ = { 2, 3, 2, 3 };

    /// <summary>A* over jump points; leaves the full cell path in _raw like <see cref="Search"/>.</summary>
    private int JumpSearch(int start, int goal)
    {
        var links = _grid.Links;
        var nodes = _nodes;
        var heap = _heap;
        float cell = _grid.CellSize;
        float hOrth = cell * HeuristicWeight;
        float hDiag = (Sqrt2 - 1f) * cell * HeuristicWeight;
        int goalXZ = nodes[goal].XZ;
        int gx = goalXZ & 0xFFFF, gz = goalXZ >> 16;

        if (++_generation >= int.MaxValue / 2)
        {
            for (int i = 0; i < nodes.Length; i++) nodes[i].State = 0;
            _generation = 1;
        }
        int seen = _generation * 2, closed = seen + 1;
        heap.Clear();
        ref var s0 = ref nodes[start];
        s0.G = 0f;
        s0.Parent = -1;
        s0.Dir = -1;
        s0.State = seen;
        heap.Push(start, Heuristic(s0.XZ, gx, gz, hOrth, hDiag));
        Span<int> dirs = stackalloc int[8];
        int expanded = 0;
        bool found = false;
        while (heap.Count > 0)
        {
            int n = heap.Pop();
            ref var a = ref nodes[n];
            if (a.State == closed) continue;
            if (n == goal) { found = true; break; }
            a.State = closed;
            expanded++;
            int count = Successors(links, n, a.Dir, dirs);
            for (int k = 0; k < count; k++)
            {
                int d = dirs[k];
                int j = Jump(links, n, d, goal, out float run);
                if (j < 0) continue;
                ref var c = ref nodes[j];
                int st = c.State;
                if (st == closed) continue;
                float cost = a.G + run;
                if (st == seen && cost >= c.G) continue;
                c.State = seen;
                c.G = cost;
                c.Parent = n;
                c.Dir = d;
                heap.Push(j, cost + Heuristic(c.XZ, gx, gz, hOrth, hDiag));
            }
        }
        LastExpanded = expanded;
        if (!found) return 0;
        LastCost = nodes[goal].G;

        // Unfold the runs between jump points into cells.
        int len = 1;
        for (int n = goal; nodes[n].Parent >= 0; n = nodes[n].Parent)
        {
            int p = nodes[n].Parent, d = nodes[n].Dir;
            for (int m = p; m != n; m = links[m * NavGrid.Directions + d]) len++;
        }
        if (_raw.Length < len) _raw = new int[Math.Max(len, _raw.Length * 2)];
        int i2 = len;
        _raw[--i2] = goal;
        for (int n = goal; nodes[n].Parent >= 0; n = nodes[n].Parent)
        {
            int p = nodes[n].Parent, d = nodes[n].Dir;
            // Cells of the run p -> n, written back to front.
            int runLen = 0;
            for (int m = p; m != n; m = links[m * NavGrid.Directions + d]) runLen++;
            int at = i2 - runLen;
            int w = at;
            for (int m = p; m != n; m = links[m * NavGrid.Directions + d]) _raw[w++] = m;
            i2 = at;
        }
        return len;
    }

    /// <summary>The directions worth trying from a node reached along <paramref name="dir"/> (all from the start).</summary>
    private static int Successors(int[] links, int n, int dir, Span<int> dirs)
    {
        int b = n * NavGrid.Directions;
        int count = 0;
        if (dir < 0)
        {
            for (int d = 0; d < NavGrid.Directions; d++) if (links[b + d] >= 0) dirs[count++] = d;
            return count;
        }
        if (dir >= 4)
        {
            int ox = PartX[dir - 4], oz = PartZ[dir - 4];
            if (links[b + ox] >= 0) dirs[count++] = ox;
            if (links[b + oz] >= 0) dirs[count++] = oz;
            if (links[b + dir] >= 0) dirs[count++] = dir;
            return count;
        }
        if (links[b + dir] >= 0)
        {
            dirs[count++] = dir;
            if (links[b + DiagA[dir]] >= 0) dirs[count++] = DiagA[dir];
            if (links[b + DiagB[dir]] >= 0) dirs[count++] = DiagB[dir];
        }
        if (links[b + SideA[dir]] >= 0) dirs[count++] = SideA[dir];
        if (links[b + SideB[dir]] >= 0) dirs[count++] = SideB[dir];
        return count;
    }

    /// <summary>
    /// Runs from <paramref name="from"/> along <paramref name="dir"/> to the next jump point: the goal, a cell whose
    /// side opens where the previous cell's was closed (straight runs), or a cell from which a straight run finds
    /// one (diagonal runs). Returns -1 when the run hits a wall first; <paramref name="cost"/> is the run's length.
    /// </summary>
    private int Jump(int[] links, int from, int dir, int goal, out float cost)
    {
        cost = 0f;
        if (dir < 4)
        {
            int r = _run[from * 4 + dir];
            int steps = OnRun(from, dir, goal, r > 0 ? r : -r);
            if (steps == 0)
            {
                if (r <= 0) return -1;
                int at = from * 4 + dir;
                if (_runLevel[at] && r < _levelRun.Length)
                {
                    cost = _levelRun[r];
                    return _runEnd[at];
                }
                steps = r;
            }
            return Walk(links, from, dir, steps, out cost);
        }
        var nodes = _nodes;
        float flat = _grid.CellSize * Sqrt2;
        int ox = PartX[dir - 4], oz = PartZ[dir - 4];
        int p = from;
        int n = links[p * NavGrid.Directions + dir];
        while (n >= 0)
        {
            float dy = nodes[n].Height - nodes[p].Height;
            cost += dy == 0f ? flat : MathF.Sqrt(flat * flat + dy * dy);
            if (n == goal) return n;
            int rx = _run[n * 4 + ox], rz = _run[n * 4 + oz];
            if (rx > 0 || rz > 0 || OnRun(n, ox, goal, -rx) > 0 || OnRun(n, oz, goal, -rz) > 0) return n;
            p = n;
            n = links[n * NavGrid.Directions + dir];
        }
        return -1;
    }

    /// <summary>Steps from n to the goal when the goal lies on the straight run within <paramref name="steps"/>; else 0.</summary>
    private int OnRun(int n, int dir, int goal, int steps)
    {
        if (steps <= 0) return 0;
        int a = _nodes[n].XZ, g = _nodes[goal].XZ;
        int ax = a & 0xFFFF, az = a >> 16, gx = g & 0xFFFF, gz = g >> 16;
        int t = dir switch
        {
            0 => gz == az ? gx - ax : 0,
            1 => gz == az ? ax - gx : 0,
            2 => gx == ax ? gz - az : 0,
            _ => gx == ax ? az - gz : 0,
        };
        if (t <= 0 || t > steps) return 0;
        // Same line: make sure the run reaches the goal's floor, not another one stacked in its column.
        var links = _grid.Links;
        int m = n;
        for (int i = 0; i < t && m >= 0; i++) m = links[m * NavGrid.Directions + dir];
        return m == goal ? t : 0;
    }

    /// <summary>The node <paramref name="steps"/> links along <paramref name="dir"/>, and the length walked.</summary>
    private int Walk(int[] links, int from, int dir, int steps, out float cost)
    {
        var nodes = _nodes;
        float flat = _grid.CellSize;
        cost = 0f;
        int p = from;
        for (int i = 0; i < steps; i++)
        {
            int n = links[p * NavGrid.Directions + dir];
            float dy = nodes[n].Height - nodes[p].Height;
            cost += dy == 0f ? flat : MathF.Sqrt(flat * flat + dy * dy);
            p = n;
        }
        return p;
    }

    /// <summary>Precomputes the straight runs (see <see cref="_run"/>), column by column against each direction.</summary>
    /// <summary>
    /// Calls <paramref name="visit"/>(node, direction) for every node and direction, each line taken from its far end
    /// in that direction, so a node comes after the node it links to ahead: a run's figures build on the next node's.
    /// </summary>
    private static void InRunOrder(NavGrid grid, Action<int, int> visit)
    {
        var start = grid.ColumnStart;
        int w = grid.Width, d = grid.Depth;
        for (int dir = 0; dir < 4; dir++)
        {
            bool alongX = dir < 2;
            bool positive = dir == 0 || dir == 2;
            int lines = alongX ? w : d;
            for (int k = 0; k < lines; k++)
            {
                int line = positive ? lines - 1 - k : k;
                int count = alongX ? d : w;
                for (int o = 0; o < count; o++)
                {
                    int col = alongX ? o * w + line : line * w + o;
                    for (int n = start[col]; n < start[col + 1]; n++) visit(n, dir);
                }
            }
        }
    }

    private static int[] StraightRuns(NavGrid grid)
    {
        var links = grid.Links;
        var run = new int[grid.NodeCount * 4];
        InRunOrder(grid, (n, dir) =>
        {
            int sa = SideA[dir], sb = SideB[dir];
            int m = links[n * NavGrid.Directions + dir];
            int r;
            if (m < 0) r = 0;
            else
            {
                int bm = m * NavGrid.Directions, bn = n * NavGrid.Directions;
                bool forced = (links[bm + sa] >= 0 && links[bn + sa] < 0) || (links[bm + sb] >= 0 && links[bn + sb] < 0);
                if (forced) r = 1;
                else
                {
                    int rm = run[m * 4 + dir];
                    r = rm > 0 ? rm + 1 : rm - 1;
                }
            }
            run[n * 4 + dir] = r;
        });
        return run;
    }

    /// <summary>
    /// For each straight run with a jump point ahead (see <see cref="_run"/>): its node, and whether every step to it
    /// is level. Filled in the order the runs were, each from the next node's.
    /// </summary>
    private static (int[] End, bool[] Level) RunEnds(NavGrid grid, int[] run)
    {
        var links = grid.Links;
        var height = grid.Height;
        var end = new int[run.Length];
        var level = new bool[run.Length];
        InRunOrder(grid, (n, dir) =>
        {
            int at = n * 4 + dir, r = run[at];
            if (r <= 0) { end[at] = -1; return; }
            int m = links[n * NavGrid.Directions + dir];
            bool step = height[m] - height[n] == 0f;
            if (r == 1) { end[at] = m; level[at] = step; }
            else { end[at] = end[m * 4 + dir]; level[at] = step && level[m * 4 + dir]; }
        });
        return (end, level);
    }

    private static float Heuristic(int xz, int gx, int gz, float hOrth, float hDiag)
    {
        int dx = Math.Abs((xz & 0xFFFF) - gx), dz = Math.Abs((xz >> 16) - gz);
        return dx > dz ? dx * hOrth + dz * hDiag : dz * hOrth + dx * hDiag;
    }

    /// <summary>
    /// Keeps a turn of the cell path as a corner only where the straight line from the previous corner to the next
    /// turn leaves the walkable surface. Only turns are tried: cells along a straight run of the cell path add
    /// nothing the run's ends do not, and testing them would make long paths quadratic.
    /// </summary>
    private void Smooth(int count, Vector3 start, Vector3 goal, NavPath path)
    {
        var grid = _grid;
        var raw = _raw;
        int last = count - 1;
        path.Add(start, raw[0]);
        int anchorIndex = 0;
        Vector3 anchor = start;
        int visible = 0; // the furthest point tried so far that the anchor sees
        for (int j = 1; j <= last; j++)
        {
            if (j < last && !IsTurn(raw[j - 1], raw[j], raw[j + 1])) continue;
            Vector3 pj = j == last ? goal : grid.NodePosition(raw[j]);
            if (grid.LineOfSight(raw[anchorIndex], anchor, raw[j], pj)) { visible = j; continue; }
            if (visible > anchorIndex)
            {
                anchorIndex = visible;
                anchor = grid.NodePosition(raw[anchorIndex]);
                path.Add(anchor, raw[anchorIndex]);
                if (grid.LineOfSight(raw[anchorIndex], anchor, raw[j], pj)) { visible = j; continue; }
            }
            // The straight run from the anchor to this turn is blocked (a run's cells are linked one to the
            // next, but an off-centre start or goal, or a run a corner away, may not see along it): fall back
            // to corners on every cell of the stretch that cannot be seen.
            for (int k = anchorIndex + 1; k <= j; k++)
            {
                Vector3 pk = k == last ? goal : grid.NodePosition(raw[k]);
                if (grid.LineOfSight(raw[anchorIndex], anchor, raw[k], pk)) { visible = k; continue; }
                if (visible > anchorIndex)
                {
                    anchorIndex = visible;
                    anchor = grid.NodePosition(raw[anchorIndex]);
                    path.Add(anchor, raw[anchorIndex]);
                }
                else
                {
                    var c = grid.NodePosition(raw[anchorIndex]);
                    if (c != anchor) { anchor = c; path.Add(c, raw[anchorIndex]); }
                }
                if (!grid.LineOfSight(raw[anchorIndex], anchor, raw[k], pk))
                {
                    anchorIndex = k;
                    anchor = grid.NodePosition(raw[k]);
                    path.Add(anchor, raw[k]);
                }
                visible = k;
            }
        }
        if (path.End != goal) path.Add(goal, raw[last]);
    }

    private bool IsTurn(int a, int b, int c)
    {
        var column = _grid.Column;
        return column[b] - column[a] != column[c] - column[b];
    }
}
