/*
 * Turns level geometry into a finished grid in one call to Bake, and the steps depend on their
 * order. Boxes are preprocessed and listed per column first, because the column scan reads only
 * its own column's list. The scan then appends surviving floors to growing lists, and a floor's
 * position there becomes its node number, used by the height, gradient, link and region arrays
 * alike. Links are built only once all floors are known, and regions are labelled from the
 * finished links. The class keeps no mutable static state, so everything travels through
 * parameters and local arrays.
 */
using System.Numerics;
using Platform.Core;

namespace Platform.Navigation;

/// <summary>
/// Bakes a <see cref="NavGrid"/> from boxes and a ground height field. For each column it finds the floors (box
/// tops and ground not steeper than the slope limit), keeps those with room for the agent (nothing within its
/// radius between a step's height and its full height, nothing at all over the centre), then links floors of
/// neighbouring columns whose heights differ by at most a step (ramps are followed by their gradient). Diagonal
/// links need both side links, so paths never cut a blocked corner.
/// </summary>
public static class NavGridBaker
{
    /// <summary>Largest grid baked; a larger area gets coarser cells.</summary>
    public const int MaxColumns = 16_000_000;

    /// <summary>Most cells along one side (the search packs a cell's x and z into 16 bits each).</summary>
    public const int MaxSide = 32_000;

    /// <summary>
    /// The clearance test starts this far above a floor, so a box that ends flush with the floor,
    /// or up to 2 cm above it, does not block it.
    /// </summary>
    private const float BuriedLift = 0.02f;
    private const float MergeHeight = 0.05f;

    /// <summary>
    /// A box with everything the per-column tests need worked out once, since each box may be
    /// tested against many columns.
    /// </summary>
    private struct BoxData
    {
        public Vector3 Center;
        public Vector3 Half;
        public Quaternion Rotation;
        public Quaternion Inverse;
        /// <summary>
        /// World down expressed in the box's own axes. Rotation keeps lengths, so distances
        /// measured along it are still world metres.
        /// </summary>
        public Vector3 LocalDown;
        /// <summary>
        /// For each box axis, how far a horizontal disc of radius 1 extends along it: 1 for a level
        /// axis, 0 for a vertical one.
        /// </summary>
        public Vector3 Reach;
        public Vector3 Min;
        public Vector3 Max;
        public bool Walkable;
    }

    /// <summary>
    /// A candidate floor at one column's centre; it becomes a node only if it survives merging and
    /// the room test.
    /// </summary>
    private struct Floor
    {
        public float Height;
        public float GradX;
        public float GradZ;
        /// <summary>
        /// Index into the prepared box array, or -1 for ground. HasRoom uses it so that a floor is
        /// not blocked by the box it lies on.
        /// </summary>
        public int Box;
    }

    /// <summary>
    /// Works on a validated copy of the settings, so the caller's object stays unchanged even when
    /// the cell size is raised below.
    /// </summary>
    public static NavGrid Bake(NavGeometry geometry, NavBakeSettings? settings = null)
    {
        var s = (settings ?? new NavBakeSettings()).Validated();
        var boxes = PrepareBoxes(geometry.Boxes);

        if (!Area(geometry, boxes, out float minX, out float minZ, out float maxX, out float maxZ))
        {
            if (geometry.GroundHeight != null)
                Log.Warning("Navigation bake: a ground height field needs an area (AreaMin/AreaMax) when there are no boxes.");
            return NavGrid.Empty(s);
        }

        float cell = s.CellSize;
        // Rounding up covers the whole area, so the last column may reach past its edge: 10.2 m at
        // 0.5 m gives 21 cells. The minimum of 1 keeps the grid non-empty.
        long w = Math.Max(1, (long)MathF.Ceiling((maxX - minX) / cell));
        long d = Math.Max(1, (long)MathF.Ceiling((maxZ - minZ) / cell));
        // The counts are long because their product can exceed an int: 100,000 x 100,000 is 10
        // billion.
        if (w * d > MaxColumns || w > MaxSide || d > MaxSide)
        {
            // Cell count falls with the square of the cell size, hence the root; the side limits
            // scale linearly. The extra 0.1% leaves slack for rounding up. With 8000 x 8000 cells
            // of 0.5 m the factor is 2 x 1.001, giving cells of 1.001 m and 3997 x 3997 columns,
            // just under the limit.
            float grow = MathF.Max(MathF.Sqrt((float)(w * d) / MaxColumns), MathF.Max((float)w / MaxSide, (float)d / MaxSide)) * 1.001f;
            Log.Warning($"Navigation bake: {w} x {d} cells is too many; cell size {cell} raised to {cell * grow}.");
            cell *= grow;
            // The settings copy is handed to the grid, so it must carry the cell size really used.
            s.CellSize = cell;
            w = Math.Max(1, (long)MathF.Ceiling((maxX - minX) / cell));
            d = Math.Max(1, (long)MathF.Ceiling((maxZ - minZ) / cell));
        }
        int width = (int)w, depth = (int)d;
        int columns = width * depth;

        BinBoxes(boxes, minX, minZ, cell, width, depth, s.AgentRadius, out int[] binStart, out int[] binBoxes);

        // A unit normal's Y is the cosine of the slope angle, so slopes are compared as cosines:
        // 45 degrees becomes about 0.707, and a larger Y means a flatter floor.
        float cosSlope = MathF.Cos(s.MaxSlope * MathF.PI / 180f);
        var ground = geometry.GroundHeight;
        // Column c owns nodes columnStart[c] up to, but not including, columnStart[c + 1], which
        // is why there is one extra entry.
        var columnStart = new int[columns + 1];
        var heights = new List<float>(columns);
        var gradX = new List<float>(columns);
        var gradZ = new List<float>(columns);
        var column = new List<int>(columns);
        var floors = new Floor[16];

        // The order must match the column numbering (z outer, x inner): a column's start is simply
        // the number of nodes stored so far, so visiting columns out of order would break the
        // ranges.
        for (int cz = 0; cz < depth; cz++)
        for (int cx = 0; cx < width; cx++)
        {
            int col = cz * width + cx;
            columnStart[col] = heights.Count;
            float x = minX + (cx + 0.5f) * cell, z = minZ + (cz + 0.5f) * cell;
            int count = 0;

            for (int i = binStart[col]; i < binStart[col + 1]; i++)
            {
                int bi = binBoxes[i];
                ref var b = ref boxes[bi];
                if (!b.Walkable) continue;
                // The gradient follows from the face's plane: a normal of (-0.447, 0.894, 0) gives
                // GradX 0.5, a rise of half a metre per metre along x.
                if (TopOf(ref b, x, z, out float h, out Vector3 normal) && normal.Y >= cosSlope && normal.Y > 1e-4f)
                    AddFloor(ref floors, ref count, new Floor { Height = h, GradX = -normal.X / normal.Y, GradZ = -normal.Z / normal.Y, Box = bi });
            }
            if (ground != null && GroundAt(ground, x, z, cell, out float gh, out float gx, out float gz))
            {
                // Up component of the ground's unit normal, from its gradient: gx = 0.75 and gz =
                // 0 give 1 / sqrt(1.5625) = 0.8.
                float ny = 1f / MathF.Sqrt(1f + gx * gx + gz * gz);
                if (ny >= cosSlope) AddFloor(ref floors, ref count, new Floor { Height = gh, GradX = gx, GradZ = gz, Box = -1 });
            }
            // The column's start is already recorded, so skipping here leaves it with an empty
            // node range.
            if (count == 0) continue;

            SortAndMerge(floors, ref count);
            for (int f = 0; f < count; f++)
            {
                ref var fl = ref floors[f];
                if (!HasRoom(boxes, binBoxes, binStart[col], binStart[col + 1], fl, x, z, s)) continue;
                heights.Add(fl.Height);
                gradX.Add(fl.GradX);
                gradZ.Add(fl.GradZ);
                column.Add(col);
            }
        }
        // Closes the last column's range; readers look at columnStart[col + 1] for that column
        // too.
        columnStart[columns] = heights.Count;

        var hArr = heights.ToArray();
        var gxArr = gradX.ToArray();
        var gzArr = gradZ.ToArray();
        var colArr = column.ToArray();
        var links = BuildLinks(width, depth, cell, s.MaxStep, columnStart, hArr, gxArr, gzArr, colArr);
        var component = Label(links, hArr.Length, out int components);
        return new NavGrid(s, minX, minZ, cell, width, depth, columnStart, hArr, gxArr, gzArr, colArr, links, component, components);
    }

    // ------------------------------------------------------------------ geometry

    private static BoxData[] PrepareBoxes(List<NavBox> input)
    {
        var list = new List<BoxData>(input.Count);
        for (int i = 0; i < input.Count; i++)
        {
            var box = input[i];
            // A negative half extent counts as its absolute value, so mirrored sizes still give a
            // proper box.
            var half = Vector3.Abs(box.HalfExtents);
            if (!Vec.IsFinite(box.Center) || !Vec.IsFinite(half) || !float.IsFinite(box.Rotation.X) ||
                !float.IsFinite(box.Rotation.Y) || !float.IsFinite(box.Rotation.Z) || !float.IsFinite(box.Rotation.W))
            {
                Log.Warning($"Navigation bake: box {i} has a non-finite centre, size or rotation; skipped.");
                // Skipping shifts later boxes down, so from here on box indices refer to the
                // prepared array, not to the input list.
                continue;
            }
            var rot = Rot.SafeNormalize(box.Rotation);
            var m = Matrix4x4.CreateFromQuaternion(rot);
            // Half size of the world-aligned bounds: each world axis sums the absolute share of
            // all three box axes. A box with half extents 1 x 1, turned 45 degrees about y, gets
            // 1.414 in x and z.
            var ext = new Vector3(
                MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
                MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
                MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
            var inv = Quaternion.Inverse(rot);
            list.Add(new BoxData
            {
                Center = box.Center,
                Half = half,
                Rotation = rot,
                Inverse = inv,
                LocalDown = Vector3.Transform(-Vector3.UnitY, inv),
                Reach = new Vector3(Flat(m.M12), Flat(m.M22), Flat(m.M32)),
                Min = box.Center - ext,
                Max = box.Center + ext,
                Walkable = box.Kind == NavBoxKind.Walkable,
            });
        }
        return list.ToArray();
    }

    // How far a horizontal disc of radius 1 reaches along a box axis whose world up component is y.
    private static float Flat(float y) => MathF.Sqrt(MathF.Max(0f, 1f - y * y));

    /// <summary>
    /// An explicit area is used only when both corners are finite and the second is larger on both
    /// axes. Otherwise the area is the extent of the walkable boxes, and the result is false when
    /// that is empty.
    /// </summary>
    private static bool Area(NavGeometry g, BoxData[] boxes, out float minX, out float minZ, out float maxX, out float maxZ)
    {
        // One finiteness test on the sum is enough to catch a NaN or infinity in any of the four
        // values. The corners' Y holds world z.
        if (g.AreaMin is { } a && g.AreaMax is { } b && float.IsFinite(a.X + a.Y + b.X + b.Y) && b.X > a.X && b.Y > a.Y)
        {
            minX = a.X; minZ = a.Y; maxX = b.X; maxZ = b.Y;
            return true;
        }
        if (g.AreaMin != null || g.AreaMax != null)
            Log.Warning("Navigation bake: the bake area is incomplete or empty; using the boxes' extent.");
        minX = minZ = float.PositiveInfinity;
        maxX = maxZ = float.NegativeInfinity;
        for (int i = 0; i < boxes.Length; i++)
        {
            // Obstacles do not widen the area, since they offer nothing to stand on.
            if (!boxes[i].Walkable) continue;
            minX = MathF.Min(minX, boxes[i].Min.X);
            minZ = MathF.Min(minZ, boxes[i].Min.Z);
            maxX = MathF.Max(maxX, boxes[i].Max.X);
            maxZ = MathF.Max(maxZ, boxes[i].Max.Z);
        }
        return minX < maxX && minZ < maxZ;
    }

    /// <summary>Lists, per column, the boxes whose footprint grown by the agent's radius covers its centre.</summary>
    private static void BinBoxes(BoxData[] boxes, float minX, float minZ, float cell, int width, int depth, float radius,
        out int[] start, out int[] items)
    {
        int columns = width * depth;
        // Built in two passes: count the boxes per column one slot ahead, turn counts into start
        // offsets, then fill. Column c's boxes end up in items from start[c] up to start[c + 1].
        start = new int[columns + 1];
        for (int i = 0; i < boxes.Length; i++)
        {
            if (!Range(boxes[i], minX, minZ, cell, width, depth, radius, out int x0, out int x1, out int z0, out int z1)) continue;
            for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++) start[z * width + x + 1]++;
        }
        // Running sum: counts of 2, 0 and 3 become starts 0, 2, 2, 5.
        for (int c = 0; c < columns; c++) start[c + 1] += start[c];
        items = new int[start[columns]];
        var fill = new int[columns];
        // The copy serves as a write cursor per column, because start itself must keep the offsets
        // for the caller.
        Array.Copy(start, fill, columns);
        for (int i = 0; i < boxes.Length; i++)
        {
            // Must get the same arguments as in the counting pass, or the boxes would not fit the
            // slots reserved for them.
            if (!Range(boxes[i], minX, minZ, cell, width, depth, radius, out int x0, out int x1, out int z0, out int z1)) continue;
            for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++) items[fill[z * width + x]++] = i;
        }
    }

    /// <summary>
    /// Column range of the box's bounds grown by r, clipped to the grid; false when nothing is
    /// left. Rounding outward can add a column on each side, which is harmless because the exact
    /// tests come later. With minX 0, cell 0.5 and r 0.5, a box from x = 2 to 3 gives 2.5 and 6.5,
    /// so columns 2 to 7.
    /// </summary>
    private static bool Range(in BoxData b, float minX, float minZ, float cell, int width, int depth, float r,
        out int x0, out int x1, out int z0, out int z1)
    {
        float ax = (b.Min.X - r - minX) / cell - 0.5f, bx = (b.Max.X + r - minX) / cell - 0.5f;
        float az = (b.Min.Z - r - minZ) / cell - 0.5f, bz = (b.Max.Z + r - minZ) / cell - 0.5f;
        x0 = Math.Max(0, (int)MathF.Floor(ax));
        x1 = Math.Min(width - 1, (int)MathF.Ceiling(bx));
        z0 = Math.Max(0, (int)MathF.Floor(az));
        z1 = Math.Min(depth - 1, (int)MathF.Ceiling(bz));
        return x0 <= x1 && z0 <= z1;
    }

    /// <summary>Where a vertical line through (x, z) first enters the box from above, and that face's normal.</summary>
    private static bool TopOf(ref BoxData b, float x, float z, out float height, out Vector3 normal)
    {
        height = 0f;
        normal = default;
        // Starting a metre above the box's highest point puts the ray's origin outside the box.
        float top = b.Max.Y + 1f;
        var o = Vector3.Transform(new Vector3(x, top, z) - b.Center, b.Inverse);
        var dir = b.LocalDown;
        float tEnter = float.NegativeInfinity, tExit = float.PositiveInfinity;
        int axis = -1;
        // Clips the ray against the box's three pairs of faces: it is inside from the latest entry
        // to the earliest exit, and the axis of the latest entry tells which face was hit.
        for (int i = 0; i < 3; i++)
        {
            float oi = o[i], di = dir[i], hi = b.Half[i];
            // A ray parallel to this pair of faces never crosses them, so it either lies between
            // them all along or misses the box.
            if (MathF.Abs(di) < 1e-7f)
            {
                if (MathF.Abs(oi) > hi) return false;
                continue;
            }
            float t1 = (-hi - oi) / di, t2 = (hi - oi) / di;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tEnter) { tEnter = t1; axis = i; }
            if (t2 < tExit) tExit = t2;
        }
        if (axis < 0 || tEnter > tExit) return false;
        // The direction has unit length, so tEnter is a drop in metres. A level box centred at y =
        // 1 with half height 0.5 has top 2.5 and tEnter 1, so the floor is at 1.5.
        height = top - tEnter;
        var n = Vector3.Zero;
        // The entered face points against the ray, so its outward normal takes the opposite sign.
        n[axis] = dir[axis] > 0f ? -1f : 1f;
        normal = Vector3.Transform(n, b.Rotation);
        return true;
    }

    /// <summary>
    /// Whether the vertical segment y0..y1 at (x, z) meets the box grown by a horizontal disc of radius r (the
    /// growth along each box axis is the disc's reach along it, so a bounding superset of the true shape).
    /// </summary>
    private static bool SegmentHits(in BoxData b, float x, float z, float y0, float y1, float r)
    {
        var o = Vector3.Transform(new Vector3(x, y0, z) - b.Center, b.Inverse);
        // Scaled by the segment's length, so t runs from 0 at y0 to 1 at y1 and the clipping can
        // start from that range.
        var dir = -b.LocalDown * (y1 - y0);
        float tEnter = 0f, tExit = 1f;
        for (int i = 0; i < 3; i++)
        {
            // On an upright box only the sides grow, as the vertical axis has a reach of 0; on a
            // tilted box all faces may move outward.
            float oi = o[i], di = dir[i], hi = b.Half[i] + r * b.Reach[i];
            if (MathF.Abs(di) < 1e-7f)
            {
                // Touching does not count as a hit, here or in the tEnter >= tExit test below, so
                // an agent may stand exactly its radius from a wall.
                if (MathF.Abs(oi) >= hi) return false;
                continue;
            }
            float t1 = (-hi - oi) / di, t2 = (hi - oi) / di;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tEnter) tEnter = t1;
            if (t2 < tExit) tExit = t2;
            if (tEnter >= tExit) return false;
        }
        return true;
    }

    /// <summary>
    /// Samples the height and its gradient at a column's centre; a non-finite height there means
    /// the column has no ground, whatever surrounds it.
    /// </summary>
    private static bool GroundAt(Func<float, float, float> ground, float x, float z, float cell, out float h, out float gx, out float gz)
    {
        h = ground(x, z);
        gx = gz = 0f;
        if (!float.IsFinite(h)) return false;
        // A quarter cell to each side keeps the samples inside the column's own cell.
        float e = cell * 0.25f;
        gx = Slope(ground(x + e, z), ground(x - e, z), h, e);
        gz = Slope(ground(x, z + e), ground(x, z - e), h, e);
        return true;
    }

    /// <summary>
    /// Uses both neighbours when they exist, one side at the border of the ground, and a flat slope
    /// when neither is there. Samples of 1.2 and 1.0 with e = 0.125 give 0.2 / 0.25 = 0.8.
    /// </summary>
    private static float Slope(float plus, float minus, float mid, float e)
    {
        bool p = float.IsFinite(plus), m = float.IsFinite(minus);
        if (p && m) return (plus - minus) / (2f * e);
        if (p) return (plus - mid) / e;
        if (m) return (mid - minus) / e;
        return 0f;
    }

    /// <summary>
    /// The array is passed by reference so that a grown buffer replaces the caller's and serves the
    /// later columns as well.
    /// </summary>
    private static void AddFloor(ref Floor[] floors, ref int count, Floor f)
    {
        if (count == floors.Length) Array.Resize(ref floors, count * 2);
        floors[count++] = f;
    }

    /// <summary>Sorts floors by height; floors within a few centimetres are one floor (the higher).</summary>
    private static void SortAndMerge(Floor[] floors, ref int count)
    {
        // Insertion sort, as a column usually has few floors. Ascending order is what lets the
        // merge below compare neighbours only.
        for (int i = 1; i < count; i++)
        {
            var f = floors[i];
            int j = i - 1;
            while (j >= 0 && floors[j].Height > f.Height) { floors[j + 1] = floors[j]; j--; }
            floors[j + 1] = f;
        }
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            // Height, gradient and box all come from the higher floor. Each floor is compared with
            // the last one kept, so close floors chain: 0, 0.04 and 0.08 end up as one floor at
            // 0.08.
            if (kept > 0 && floors[i].Height - floors[kept - 1].Height < MergeHeight) floors[kept - 1] = floors[i];
            else floors[kept++] = floors[i];
        }
        count = kept;
    }

    /// <summary>Room for the agent: nothing over the centre, nothing within its radius above a step's height.</summary>
    private static bool HasRoom(BoxData[] boxes, int[] bin, int from, int to, in Floor f, float x, float z, NavBakeSettings s)
    {
        float h = f.Height;
        // With no radius, or a step as high as the agent, there is no height range left for the
        // wider test to cover.
        bool radiusTest = s.AgentRadius > 0f && s.MaxStep < s.AgentHeight;
        for (int i = from; i < to; i++)
        {
            int bi = bin[i];
            if (bi == f.Box) continue;
            ref var b = ref boxes[bi];
            // Cheap rejection by height: the box ends at the floor or begins at or above the
            // agent's head.
            if (b.Max.Y <= h + BuriedLift || b.Min.Y >= h + s.AgentHeight) continue;
            if (SegmentHits(b, x, z, h + BuriedLift, h + s.AgentHeight, 0f)) return false;
            // Starts at step height so that low edges beside the agent do not block. With the
            // defaults, a kerb 0.3 m high near the centre passes, while a 0.6 m one within the
            // radius rules the floor out.
            if (radiusTest && SegmentHits(b, x, z, h + s.MaxStep, h + s.AgentHeight, s.AgentRadius)) return false;
        }
        return true;
    }

    // ------------------------------------------------------------------ graph

    internal static int Opposite(int dir) => dir switch { 0 => 1, 1 => 0, 2 => 3, 3 => 2, 4 => 7, 5 => 6, 6 => 5, _ => 4 };

    /// <summary>
    /// Extends each floor's slope to the other's centre and accepts if either prediction is within
    /// a step. On a ramp of gradient 1 with 0.5 m cells the heights differ by 0.5, more than a 0.4
    /// step, yet the prediction is exact. Swapping a and b and negating the offset gives the same
    /// answer.
    /// </summary>
    private static bool Connected(float[] h, float[] gx, float[] gz, int a, int b, float dx, float dz, float step)
    {
        float predB = h[a] + gx[a] * dx + gz[a] * dz;
        float predA = h[b] - gx[b] * dx - gz[b] * dz;
        return MathF.Abs(h[b] - predB) <= step || MathF.Abs(h[a] - predA) <= step;
    }

    /// <summary>
    /// Fills Directions entries per node, with -1 for no link. Side links are chosen and made
    /// mutual first, because the diagonals are derived from them.
    /// </summary>
    private static int[] BuildLinks(int width, int depth, float cell, float step, int[] columnStart, float[] h,
        float[] gx, float[] gz, int[] column)
    {
        int n = h.Length;
        const int D = NavGrid.Directions;
        var links = new int[n * D];
        Array.Fill(links, -1);
        for (int a = 0; a < n; a++)
        {
            int cx = column[a] % width, cz = column[a] / width;
            for (int dir = 0; dir < 4; dir++)
            {
                int nx = cx + NavGrid.DirX[dir], nz = cz + NavGrid.DirZ[dir];
                if ((uint)nx >= (uint)width || (uint)nz >= (uint)depth) continue;
                int ncol = nz * width + nx;
                float dx = NavGrid.DirX[dir] * cell, dz = NavGrid.DirZ[dir] * cell;
                int best = -1;
                float bestErr = float.PositiveInfinity;
                for (int b = columnStart[ncol]; b < columnStart[ncol + 1]; b++)
                {
                    if (!Connected(h, gx, gz, a, b, dx, dz, step)) continue;
                    // Among stacked floors that qualify, the one nearest to a's own slope wins.
                    float err = MathF.Abs(h[b] - (h[a] + gx[a] * dx + gz[a] * dz));
                    if (err < bestErr) { bestErr = err; best = b; }
                }
                links[a * D + dir] = best;
            }
        }
        // Stacked floors can pick differently from each side: keep only links both ends agree on.
        for (int a = 0; a < n; a++)
        for (int dir = 0; dir < 4; dir++)
        {
            int b = links[a * D + dir];
            // Clearing in place is independent of the order, since a pair that agrees is never
            // cleared from either end.
            if (b >= 0 && links[b * D + Opposite(dir)] != a) links[a * D + dir] = -1;
        }
        for (int a = 0; a < n; a++)
        for (int dir = 4; dir < D; dir++)
        {
            // Splits the diagonal into its x and z side directions: direction 5 (+x-z) gives 0 and
            // 3.
            int ox = NavGrid.DirX[dir] > 0 ? 0 : 1, oz = NavGrid.DirZ[dir] > 0 ? 2 : 3;
            int sx = links[a * D + ox], sz = links[a * D + oz];
            if (sx < 0 || sz < 0) continue;
            int b = links[sx * D + oz];
            // Going x then z must reach the same floor as z then x; with stacked floors the two
            // ways round could end on different levels.
            if (b < 0 || links[sz * D + ox] != b) continue;
            if (!Connected(h, gx, gz, a, b, NavGrid.DirX[dir] * cell, NavGrid.DirZ[dir] * cell, step)) continue;
            links[a * D + dir] = b;
        }
        return links;
    }

    /// <summary>
    /// Floods outward from each unlabelled node in turn, numbering regions from 0 in order of their
    /// lowest node. Links run both ways, so following them outward from any node finds its whole
    /// region.
    /// </summary>
    private static int[] Label(int[] links, int n, out int components)
    {
        var label = new int[n];
        Array.Fill(label, -1);
        var queue = new int[n];
        components = 0;
        for (int s = 0; s < n; s++)
        {
            if (label[s] >= 0) continue;
            int head = 0, tail = 0;
            queue[tail++] = s;
            label[s] = components;
            while (head < tail)
            {
                int a = queue[head++];
                for (int d = 0; d < NavGrid.Directions; d++)
                {
                    int b = links[a * NavGrid.Directions + d];
                    // Labelling on entry rather than on removal means a node is queued only once,
                    // so a queue of n slots cannot overflow.
                    if (b >= 0 && label[b] < 0) { label[b] = components; queue[tail++] = b; }
                }
            }
            components++;
        }
        return label;
    }
}
