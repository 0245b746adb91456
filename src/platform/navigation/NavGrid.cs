using System.Numerics;

namespace Platform.Navigation;

/// <summary>
/// The baked walkable surface: a grid of columns over x/z, each holding the floors an agent can stand on (several
/// where floors are stacked), with links to the reachable floors of the eight neighbouring columns. A floor is
/// stored as its height at the column centre and its gradient, so heights inside a cell follow ramps.
/// </summary>
public sealed class NavGrid
{
    /// <summary>Link directions: +x, -x, +z, -z, then the diagonals (+x+z, +x-z, -x+z, -x-z).</summary>
    internal static readonly int[] DirX = { 1, -1, 0, 0, 1, 1, -1, -1 };
    internal static readonly int[] DirZ = { 0, 0, 1, -1, 1, -1, 1, -1 };
    internal const int Directions = 8;

    internal readonly int[] ColumnStart;
    internal readonly float[] Height;
    internal readonly float[] GradX;
    internal readonly float[] GradZ;
    internal readonly int[] Column;
    internal readonly int[] Links;
    internal readonly int[] Component;
    internal readonly int[] CellX;
    internal readonly int[] CellZ;

    internal NavGrid(NavBakeSettings settings, float originX, float originZ, float cellSize, int width, int depth,
        int[] columnStart, float[] height, float[] gradX, float[] gradZ, int[] column, int[] links, int[] component,
        int componentCount)
    {
        Settings = settings;
        OriginX = originX;
        OriginZ = originZ;
        CellSize = cellSize;
        Width = width;
        Depth = depth;
        ColumnStart = columnStart;
        Height = height;
        GradX = gradX;
        GradZ = gradZ;
        Column = column;
        Links = links;
        Component = component;
        ComponentCount = componentCount;
        CellX = new int[column.Length];
        CellZ = new int[column.Length];
        for (int i = 0; i < column.Length; i++)
        {
            CellX[i] = width == 0 ? 0 : column[i] % width;
            CellZ[i] = width == 0 ? 0 : column[i] / width;
        }
    }

    internal static NavGrid Empty(NavBakeSettings settings) =>
        new(settings, 0f, 0f, settings.CellSize, 0, 0, new int[1], Array.Empty<float>(), Array.Empty<float>(),
            Array.Empty<float>(), Array.Empty<int>(), Array.Empty<int>(), Array.Empty<int>(), 0);

    public NavBakeSettings Settings { get; }
    public float OriginX { get; }
    public float OriginZ { get; }
    public float CellSize { get; }

    /// <summary>Columns along x.</summary>
    public int Width { get; }

    /// <summary>Columns along z.</summary>
    public int Depth { get; }

    /// <summary>Walkable floors (graph nodes).</summary>
    public int NodeCount => Height.Length;

    /// <summary>Separate walkable regions (no path leads from one to another).</summary>
    public int ComponentCount { get; }

    public bool IsEmpty => NodeCount == 0;

    /// <summary>The floor point at the centre of a node's cell.</summary>
    public Vector3 NodePosition(int node)
    {
        int c = Column[node];
        return new Vector3(OriginX + (c % Width + 0.5f) * CellSize, Height[node], OriginZ + (c / Width + 0.5f) * CellSize);
    }

    /// <summary>Whether two points are on the same walkable region.</summary>
    public int ComponentOf(int node) => Component[node];

    internal float CenterX(int column) => OriginX + (column % Width + 0.5f) * CellSize;
    internal float CenterZ(int column) => OriginZ + (column / Width + 0.5f) * CellSize;

    /// <summary>Floor height of a node at (x, z), following its gradient.</summary>
    internal float HeightAt(int node, float x, float z)
    {
        int c = Column[node];
        return Height[node] + GradX[node] * (x - CenterX(c)) + GradZ[node] * (z - CenterZ(c));
    }

    internal int Link(int node, int dir) => Links[node * Directions + dir];

    /// <summary>The node of the column under (x, z) whose floor is closest in height to y, or -1.</summary>
    internal int Locate(Vector3 p, float maxVertical)
    {
        int cx = (int)MathF.Floor((p.X - OriginX) / CellSize);
        int cz = (int)MathF.Floor((p.Z - OriginZ) / CellSize);
        if ((uint)cx >= (uint)Width || (uint)cz >= (uint)Depth) return -1;
        int col = cz * Width + cx;
        int best = -1;
        float bestDy = maxVertical;
        for (int n = ColumnStart[col]; n < ColumnStart[col + 1]; n++)
        {
            float dy = MathF.Abs(HeightAt(n, p.X, p.Z) - p.Y);
            if (dy <= bestDy) { bestDy = dy; best = n; }
        }
        return best;
    }

    /// <summary>
    /// The walkable point nearest to <paramref name="p"/> (within <paramref name="maxDistance"/>, on the given region
    /// when <paramref name="component"/> is not negative). A point up to an agent's height above a floor counts as
    /// on it, so an aim point above the ground snaps straight down.
    /// </summary>
    public bool SamplePosition(Vector3 p, out NavHit hit, float maxDistance = float.PositiveInfinity, int component = -1)
    {
        hit = default;
        if (IsEmpty || !float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)) return false;
        if (float.IsNaN(maxDistance) || maxDistance < 0f) return false;

        int cx0 = Math.Clamp((int)MathF.Floor((p.X - OriginX) / CellSize), 0, Width - 1);
        int cz0 = Math.Clamp((int)MathF.Floor((p.Z - OriginZ) / CellSize), 0, Depth - 1);
        float off = MathF.Max(MathF.Abs(p.X - (OriginX + (cx0 + 0.5f) * CellSize)),
            MathF.Abs(p.Z - (OriginZ + (cz0 + 0.5f) * CellSize)));
        int maxRing = Math.Max(Math.Max(cx0, Width - 1 - cx0), Math.Max(cz0, Depth - 1 - cz0));
        float lift = Settings.AgentHeight;
        float maxCost = maxDistance * maxDistance;

        float bestCost = float.PositiveInfinity;
        int bestNode = -1;
        Vector3 bestPoint = default;
        for (int r = 0; r <= maxRing; r++)
        {
            float lb = MathF.Max(0f, (r - 0.5f) * CellSize - off);
            float lb2 = lb * lb;
            if (lb2 >= bestCost || lb2 > maxCost) break;
            int x0 = cx0 - r, x1 = cx0 + r, z0 = cz0 - r, z1 = cz0 + r;
            for (int cz = Math.Max(z0, 0); cz <= Math.Min(z1, Depth - 1); cz++)
            {
                bool edgeRow = cz == z0 || cz == z1;
                int step = edgeRow ? 1 : Math.Max(1, x1 - x0);
                for (int cx = x0; cx <= x1; cx += step)
                {
                    if ((uint)cx >= (uint)Width) continue;
                    int col = cz * Width + cx;
                    for (int n = ColumnStart[col]; n < ColumnStart[col + 1]; n++)
                    {
                        if (component >= 0 && Component[n] != component) continue;
                        var q = ClosestPointInNode(n, p);
                        float dx = q.X - p.X, dz = q.Z - p.Z, dy = p.Y - q.Y;
                        float dyEff = dy >= 0f ? MathF.Max(0f, dy - lift) : -dy;
                        float cost = dx * dx + dz * dz + dyEff * dyEff;
                        if (cost < bestCost) { bestCost = cost; bestNode = n; bestPoint = q; }
                    }
                }
            }
        }
        if (bestNode < 0 || bestCost > maxCost) return false;
        hit = new NavHit(bestPoint, Vector3.Distance(bestPoint, p), bestNode);
        return true;
    }

    /// <summary>
    /// The point of a node's cell nearest to p in x/z, on its floor. Toward a side without a neighbour the cell
    /// counts only up to its centre, which keeps snapped points the agent's radius away from walls.
    /// </summary>
    internal Vector3 ClosestPointInNode(int n, Vector3 p)
    {
        int c = Column[n];
        float cx = CenterX(c), cz = CenterZ(c), h = CellSize * 0.5f;
        int b = n * Directions;
        float xMin = Links[b + 1] >= 0 ? cx - h : cx;
        float xMax = Links[b] >= 0 ? cx + h : cx;
        float zMin = Links[b + 3] >= 0 ? cz - h : cz;
        float zMax = Links[b + 2] >= 0 ? cz + h : cz;
        float x = Math.Clamp(p.X, xMin, xMax);
        float z = Math.Clamp(p.Z, zMin, zMax);
        return new Vector3(x, HeightAt(n, x, z), z);
    }

    /// <summary>
    /// Walks the surface from <paramref name="from"/> (on <paramref name="node"/>) straight toward <paramref name="to"/>,
    /// cell by cell through the links. Returns the fraction of the way covered before a cell without a link
    /// (1 when the end is reached) and the node there.
    /// </summary>
    internal float Walk(int node, Vector3 from, Vector3 to, out int endNode)
    {
        endNode = node;
        int col = Column[node];
        int cx = col % Width, cz = col / Width;
        float fx = Math.Clamp((from.X - OriginX) / CellSize, cx, cx + 1f);
        float fz = Math.Clamp((from.Z - OriginZ) / CellSize, cz, cz + 1f);
        float dx = (to.X - OriginX) / CellSize - fx;
        float dz = (to.Z - OriginZ) / CellSize - fz;
        int sx = dx > 0f ? 1 : dx < 0f ? -1 : 0;
        int sz = dz > 0f ? 1 : dz < 0f ? -1 : 0;
        float tMaxX = sx > 0 ? (cx + 1 - fx) / dx : sx < 0 ? (fx - cx) / -dx : float.PositiveInfinity;
        float tMaxZ = sz > 0 ? (cz + 1 - fz) / dz : sz < 0 ? (fz - cz) / -dz : float.PositiveInfinity;
        float tDeltaX = sx != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        float tDeltaZ = sz != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        int n = node;
        while (true)
        {
            float t = MathF.Min(tMaxX, tMaxZ);
            if (t >= 1f) { endNode = n; return 1f; }
            int dir;
            if (sx != 0 && sz != 0 && MathF.Abs(tMaxX - tMaxZ) <= 1e-5f)
            {
                dir = sx > 0 ? (sz > 0 ? 4 : 5) : (sz > 0 ? 6 : 7);
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ)
            {
                dir = sx > 0 ? 0 : 1;
                tMaxX += tDeltaX;
            }
            else
            {
                dir = sz > 0 ? 2 : 3;
                tMaxZ += tDeltaZ;
            }
            int next = Links[n * Directions + dir];
            if (next < 0) { endNode = n; return MathF.Max(0f, t); }
            n = next;
        }
    }

    /// <summary>Whether the straight line between two surface points stays on walkable, linked cells.</summary>
    internal bool LineOfSight(int fromNode, Vector3 from, int toNode, Vector3 to)
    {
        if (Walk(fromNode, from, to, out int end) < 1f) return false;
        if (end == toNode) return true;
        // The end lies on the border of two cells: the walk may stop in the neighbour.
        int b = end * Directions;
        for (int d = 0; d < Directions; d++) if (Links[b + d] == toNode) return true;
        return false;
    }
}
