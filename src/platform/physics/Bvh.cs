/*
 * Answers ray and box queries against a fixed set of colliders by walking a binary tree of
 * bounding boxes. Build sets a few oversized colliders aside in Big, then BuildNode splits the
 * rest recursively, reordering Items so that a leaf is one contiguous range. RayNearest narrows
 * down to a single closest hit through TestShape, while RayGather and Gather append candidates to
 * the caller's list. Build has to run again when the set changes, because the walks read bounds
 * and shapes copied at that time. The queries share one scratch stack, so an instance serves one
 * query at a time.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Platform.Physics;

/// <summary>
/// A bounding-volume tree over the colliders that do not move (the level). Built top-down with a surface-area
/// split along the longest axis; nodes live in one array, leaves point into a sorted copy of the colliders.
/// </summary>
internal sealed class Bvh
{
    internal struct Node
    {
        public Vector3 Min;
        public int Start;   // leaf: first item; inner: left child (right child is Start + 1)
        public Vector3 Max;
        public int Count;   // leaf: item count; inner: 0
    }

    private const int MaxLeaf = 4;
    /// <summary>
    /// Bounds the recursion and, with it, the stack the queries need; a leaf cut off at this depth
    /// may hold more than MaxLeaf items.
    /// </summary>
    private const int MaxDepth = 48;
    private const int Bins = 12;

    /// <summary>
    /// Entry 0 is the root. The array only grows, so entries from NodeCount on are leftovers and
    /// must not be read.
    /// </summary>
    internal Node[] Nodes = new Node[1];
    internal Collider[] Items = Array.Empty<Collider>();
    /// <summary>
    /// Shapes and Boxes run parallel to Items: one index means the same collider in all three.
    /// </summary>
    internal WorldShape[] Shapes = Array.Empty<WorldShape>();
    internal Aabb[] Boxes = Array.Empty<Aabb>();

    internal struct Aabb
    {
        public Vector3 Min, Max;
    }
    internal int NodeCount;
    /// <summary>
    /// Bounds in the same order as Items during a build; every swap of items must swap these too.
    /// They only grow, so they can be longer than the item count.
    /// </summary>
    private Vector3[] _bmin = Array.Empty<Vector3>(), _bmax = Array.Empty<Vector3>();
    /// <summary>
    /// The bin arrays are shared by all levels of the recursion. That works because BuildNode is
    /// done with them before it calls itself.
    /// </summary>
    private readonly int[] _binCount = new int[Bins];
    private readonly Vector3[] _binMin = new Vector3[Bins];
    private readonly Vector3[] _binMax = new Vector3[Bins];
    /// <summary>
    /// Entry b holds the union of bins b to the last, so a plane after bin b reads entry b + 1.
    /// </summary>
    private readonly Vector3[] _rightMin = new Vector3[Bins];
    private readonly Vector3[] _rightMax = new Vector3[Bins];

    /// <summary>
    /// An empty build returns before touching Shapes and Boxes, so NodeCount, not array length,
    /// tells whether there is a tree.
    /// </summary>
    public int Count => (NodeCount == 0 ? 0 : Items.Length) + Big.Length;

    /// <summary>
    /// Colliders much larger than the rest (floors, long walls) are kept out of the tree and tested first: inside
    /// it their bounds would cover everything, and a ray that meets the floor early prunes the rest of the walk.
    /// </summary>
    internal Collider[] Big = Array.Empty<Collider>();
    internal WorldShape[] BigShapes = Array.Empty<WorldShape>();
    private const int MaxBig = 16;

    public void Build(List<Collider> colliders)
    {
        int total = colliders.Count;
        var lmin = new Vector3(float.PositiveInfinity);
        var lmax = new Vector3(float.NegativeInfinity);
        for (int i = 0; i < total; i++)
        {
            lmin = FastMath.Min(lmin, colliders[i].Shape.Min);
            lmax = FastMath.Max(lmax, colliders[i].Shape.Max);
        }
        var le = lmax - lmin;
        // A collider is big when one side exceeds a fifth of the level's longest extent: in a
        // level of 100 x 10 x 60 the limit is 20, so a wall 25 long qualifies.
        float threshold = 0.2f * MathF.Max(le.X, MathF.Max(le.Y, le.Z));
        int big = 0;
        if (total > 64)
            for (int i = 0; i < total; i++)
                if (IsBig(colliders[i], threshold)) big++;
        // With more than MaxBig candidates the linear pass would cost too much, so none is set
        // aside and all go into the tree.
        if (big > MaxBig) big = 0;
        if (Big.Length != big)
        {
            Big = new Collider[big];
            BigShapes = new WorldShape[big];
        }
        int n = total - big;
        if (Items.Length != n) Items = new Collider[n];
        // Repeats the IsBig test with the same threshold as the count above; the two must agree or
        // the exactly sized arrays would overflow.
        for (int i = 0, bi = 0, ii = 0; i < total; i++)
        {
            var c = colliders[i];
            if (big > 0 && IsBig(c, threshold)) { Big[bi] = c; BigShapes[bi++] = c.Shape; }
            else Items[ii++] = c;
        }
        NodeCount = 0;
        if (n == 0) return;
        // Both sides of a split are non-empty, so n items give at most n leaves and 2n - 1 nodes.
        // Sizing the array up front also means it is not replaced during the recursion.
        if (Nodes.Length < 2 * n) Nodes = new Node[2 * n];
        if (_bmin.Length < n) { _bmin = new Vector3[n]; _bmax = new Vector3[n]; }
        for (int i = 0; i < n; i++) { _bmin[i] = Items[i].Shape.Min; _bmax[i] = Items[i].Shape.Max; }
        NodeCount = 1;
        BuildNode(0, 0, n, 0);
        // Leaves read a packed copy of the shapes: the level does not move (a moved collider leaves the tree).
        if (Shapes.Length != n) { Shapes = new WorldShape[n]; Boxes = new Aabb[n]; }
        // Has to come after BuildNode, which reorders Items; copied earlier, the shapes would
        // belong to other colliders.
        for (int i = 0; i < n; i++)
        {
            Shapes[i] = Items[i].Shape;
            Boxes[i] = new Aabb { Min = Items[i].Shape.Min, Max = Items[i].Shape.Max };
        }
    }

    private static bool IsBig(Collider c, float threshold)
    {
        var e = c.Shape.Max - c.Shape.Min;
        return e.X > threshold || e.Y > threshold || e.Z > threshold;
    }

    private static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    /// <summary>
    /// Fills the node at index for the items from start to start + count - 1, then recurses into
    /// two adjacent children. The caller must already have reserved index.
    /// </summary>
    private void BuildNode(int index, int start, int count, int depth)
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        var cmin = min;
        var cmax = max;
        var bmin = _bmin;
        var bmax = _bmax;
        for (int i = start; i < start + count; i++)
        {
            min = FastMath.Min(min, bmin[i]);
            max = FastMath.Max(max, bmax[i]);
            // Splitting goes by box centres, so their range is tracked apart from the node's
            // bounds; a long box would otherwise stretch the range without helping to separate
            // items.
            var c = (bmin[i] + bmax[i]) * 0.5f;
            cmin = FastMath.Min(cmin, c);
            cmax = FastMath.Max(cmax, c);
        }
        ref var node = ref Nodes[index];
        node.Min = min;
        node.Max = max;
        if (count <= MaxLeaf || depth >= MaxDepth)
        {
            node.Start = start;
            node.Count = count;
            return;
        }
        var ext = cmax - cmin;
        // The axis with the widest spread of centres; ties prefer x, then y.
        int axis = ext.X >= ext.Y && ext.X >= ext.Z ? 0 : ext.Y >= ext.Z ? 1 : 2;
        float lo = Component(cmin, axis), span = Component(ext, axis);
        // Fallback when the centres nearly coincide or no plane separates them: halve by position
        // in the array. Five items become 2 and 3, so neither side is empty.
        int split = count / 2;
        if (span > 1e-6f)
        {
            // Binned surface-area split: the cheapest of the planes between the bins.
            float scale = Bins * 0.9999f / span;
            for (int b = 0; b < Bins; b++)
            {
                _binCount[b] = 0;
                _binMin[b] = new Vector3(float.PositiveInfinity);
                _binMax[b] = new Vector3(float.NegativeInfinity);
            }
            for (int i = start; i < start + count; i++)
            {
                // The factor 0.9999 keeps the farthest centre in the last bin: with span 6 the
                // scale is 1.9998, so offset 6 gives 11.9988 and bin 11, where an exact 12 would
                // run past the arrays.
                int b = (int)((Component((bmin[i] + bmax[i]) * 0.5f, axis) - lo) * scale);
                _binCount[b]++;
                _binMin[b] = FastMath.Min(_binMin[b], bmin[i]);
                _binMax[b] = FastMath.Max(_binMax[b], bmax[i]);
            }
            var rmin = new Vector3(float.PositiveInfinity);
            var rmax = new Vector3(float.NegativeInfinity);
            // Accumulates from the right first, so the forward pass below can price each plane
            // without rescanning bins.
            for (int b = Bins - 1; b > 0; b--)
            {
                rmin = FastMath.Min(rmin, _binMin[b]);
                rmax = FastMath.Max(rmax, _binMax[b]);
                _rightMin[b] = rmin;
                _rightMax[b] = rmax;
            }
            var lmin = new Vector3(float.PositiveInfinity);
            var lmax = new Vector3(float.NegativeInfinity);
            int nl = 0, bestBin = -1;
            float bestCost = float.PositiveInfinity;
            for (int b = 0; b < Bins - 1; b++)
            {
                nl += _binCount[b];
                lmin = FastMath.Min(lmin, _binMin[b]);
                lmax = FastMath.Max(lmax, _binMax[b]);
                int nr = count - nl;
                // An empty side still has inverted infinite bounds, and its infinite area times a
                // count of 0 would be NaN.
                if (nl == 0 || nr == 0) continue;
                // Each side's area stands for the chance that a ray enters it, its count for the
                // work done there.
                float cost = Area(lmin, lmax) * nl + Area(_rightMin[b + 1], _rightMax[b + 1]) * nr;
                if (cost < bestCost) { bestCost = cost; bestBin = b; }
            }
            if (bestBin >= 0)
            {
                // Partitions in place: bins up to bestBin go left. After a swap i stays put,
                // because the item just brought in from the end has not been looked at yet.
                int i = start, j = start + count - 1;
                while (i <= j)
                {
                    // Must be the same expression as in the counting loop, or items near a plane
                    // could land on the side they were not priced for.
                    int b = (int)((Component((bmin[i] + bmax[i]) * 0.5f, axis) - lo) * scale);
                    if (b <= bestBin) i++;
                    else
                    {
                        (Items[i], Items[j]) = (Items[j], Items[i]);
                        (bmin[i], bmin[j]) = (bmin[j], bmin[i]);
                        (bmax[i], bmax[j]) = (bmax[j], bmax[i]);
                        j--;
                    }
                }
                int left = i - start;
                if (left > 0 && left < count) split = left;
            }
        }
        // Both children are reserved together before recursing, which is what lets a node store
        // only the left index.
        int child = NodeCount;
        NodeCount += 2;
        node.Start = child;
        // Zero marks an inner node; leaves hold at least one item.
        node.Count = 0;
        BuildNode(child, start, split, depth + 1);
        BuildNode(child + 1, start + split, count - split, depth + 1);
    }

    /// <summary>
    /// Half the surface area, which is enough for comparing costs: 1 x 2 x 3 gives 2 + 6 + 3 = 11.
    /// </summary>
    private static float Area(Vector3 min, Vector3 max)
    {
        var e = max - min;
        return e.X * e.Y + e.Y * e.Z + e.Z * e.X;
    }

    /// <summary>A ray direction's reciprocal with zero components replaced by a huge finite value (no NaN in the slabs).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 Inverse(Vector3 d)
    {
        // A true 1/0 would be infinite, and infinity times 0, for an origin lying exactly on a
        // slab plane, is NaN. Here a zero component gives about 1e30 instead.
        if (Sse.IsSupported)
        {
            // d + copysign(1e-30, d): zero becomes a tiny value of the same sign, anything else is unchanged.
            var v = d.AsVector128Unsafe();
            var tiny = Sse.Or(Sse.And(v, Vector128.Create(-0f)), Vector128.Create(1e-30f));
            return Sse.Divide(Vector128.Create(1f), Sse.Add(v, tiny)).AsVector3();
        }
        return new Vector3(
            1f / (MathF.Abs(d.X) < 1e-30f ? (d.X < 0f ? -1e-30f : 1e-30f) : d.X),
            1f / (MathF.Abs(d.Y) < 1e-30f ? (d.Y < 0f ? -1e-30f : 1e-30f) : d.Y),
            1f / (MathF.Abs(d.Z) < 1e-30f ? (d.Z < 0f ? -1e-30f : 1e-30f) : d.Z));
    }

    /// <summary>
    /// Slab test with inv from Inverse. From the origin along +x, a box spanning x 2 to 4 and y, z
    /// -1 to 1 is entered at 2 and left at 4, so maxT 1 misses and maxT 3 hits. tnear is 0 when the
    /// origin is inside, and means nothing on a miss.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool RayAabb(Vector3 o, Vector3 inv, Vector3 min, Vector3 max, float maxT, out float tnear)
    {
        if (Sse41.IsSupported)
        {
            // minps/maxps: the inputs are finite, so the exact IEEE rules of Vector3.Min/Max are not needed.
            var vo = o.AsVector128Unsafe();
            var vi = inv.AsVector128Unsafe();
            var t1 = Sse.Multiply(Sse.Subtract(min.AsVector128Unsafe(), vo), vi);
            var t2 = Sse.Multiply(Sse.Subtract(max.AsVector128Unsafe(), vo), vi);
            // The fourth lane, undefined until now, takes the ray's own limits: 0 on the near
            // side, maxT on the far side. The reductions below then apply them along with the
            // three slabs.
            var lo = Sse41.Insert(Sse.Min(t1, t2), Vector128<float>.Zero, 0x30);
            var hi = Sse41.Insert(Sse.Max(t1, t2), Vector128.CreateScalarUnsafe(maxT), 0x30);
            // Swapping neighbours, then halves, brings the maximum of all four lanes into lane 0;
            // hi gets its minimum the same way.
            lo = Sse.Max(lo, Sse.Shuffle(lo, lo, 0b10_11_00_01));
            lo = Sse.Max(lo, Sse.Shuffle(lo, lo, 0b01_00_11_10));
            hi = Sse.Min(hi, Sse.Shuffle(hi, hi, 0b10_11_00_01));
            hi = Sse.Min(hi, Sse.Shuffle(hi, hi, 0b01_00_11_10));
            tnear = lo.ToScalar();
            return Sse.CompareScalarOrderedLessThanOrEqual(lo, hi);
        }
        var a1 = (min - o) * inv;
        var a2 = (max - o) * inv;
        float nx = a1.X < a2.X ? a1.X : a2.X, ny = a1.Y < a2.Y ? a1.Y : a2.Y, nz = a1.Z < a2.Z ? a1.Z : a2.Z;
        float fx = a1.X < a2.X ? a2.X : a1.X, fy = a1.Y < a2.Y ? a2.Y : a1.Y, fz = a1.Z < a2.Z ? a2.Z : a1.Z;
        float n = nx > ny ? nx : ny;
        if (nz > n) n = nz;
        if (n < 0f) n = 0f;
        float f = fx < fy ? fx : fy;
        if (fz < f) f = fz;
        if (maxT < f) f = maxT;
        tnear = n;
        return n <= f;
    }

    /// <summary>
    /// Bounds that merely touch count as overlapping.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool Overlaps(Vector3 amin, Vector3 amax, Vector3 bmin, Vector3 bmax) =>
        amin.X <= bmax.X && amax.X >= bmin.X && amin.Y <= bmax.Y && amax.Y >= bmin.Y && amin.Z <= bmax.Z && amax.Z >= bmin.Z;

    /// <summary>
    /// Scratch for all queries. RayNearest leaves at most one entry per level and the gathering
    /// walks one more than the depth, so MaxDepth 48 fits well within 128; raise the two together.
    /// </summary>
    private readonly int[] _stack = new int[128];
    private readonly float[] _stackT = new float[128];

    /// <summary>Nearest hit of a ray among the tree's colliders visible to <paramref name="mask"/>.</summary>
    public void RayNearest(Vector3 o, Vector3 d, int mask, ref float bestRef, ref Collider? bestColliderRef, ref Vector3 bestNormalRef)
    {
        var inv = Inverse(d);
        // On entry best is the ray's reach; it shrinks with each accepted hit, which tightens
        // every later box test.
        float best = bestRef;
        Collider? bestCollider = bestColliderRef;
        Vector3 bestNormal = bestNormalRef;
        var bigShapes = BigShapes;
        for (int i = 0; i < bigShapes.Length; i++)
            TestLeaf(ref bigShapes[i], Big[i], o, d, inv, mask, ref best, ref bestCollider, ref bestNormal);
        if (NodeCount > 0)
        {
            var stack = _stack;
            var stackT = _stackT;
            var nodes = Nodes;
            var items = Items;
            var shapes = Shapes;
            var boxes = Boxes;
            int sp = 0;
            int current = RayAabb(o, inv, nodes[0].Min, nodes[0].Max, best, out _) ? 0 : -1;
            while (current >= 0)
            {
                ref var node = ref nodes[current];
                int next = -1;
                if (node.Count > 0)
                {
                    int end = node.Start + node.Count;
                    for (int i = node.Start; i < end; i++)
                    {
                        // A lone item has the same box as its node, which was tested on the way
                        // in, so the test is skipped.
                        if (node.Count > 1 && !RayAabb(o, inv, boxes[i].Min, boxes[i].Max, best, out _)) continue;
                        TestShape(ref shapes[i], items[i], o, d, mask, ref best, ref bestCollider, ref bestNormal);
                    }
                }
                else
                {
                    // Go straight on into the nearer child; the farther one waits on the stack.
                    int l = node.Start;
                    bool hl = RayAabb(o, inv, nodes[l].Min, nodes[l].Max, best, out float tl);
                    bool hr = RayAabb(o, inv, nodes[l + 1].Min, nodes[l + 1].Max, best, out float tr);
                    if (hl && hr)
                    {
                        // Both entry distances were just computed; the farther one is kept so the
                        // child can be dropped later without another box test.
                        if (tl <= tr) { next = l; stack[sp] = l + 1; stackT[sp++] = tr; }
                        else { next = l + 1; stack[sp] = l; stackT[sp++] = tl; }
                    }
                    else if (hl) next = l;
                    else if (hr) next = l + 1;
                }
                while (next < 0 && sp > 0)
                {
                    sp--;
                    // best may have shrunk since the push: a child entered at 7 is dropped once
                    // something was hit at 5.
                    if (stackT[sp] <= best) next = stack[sp];
                }
                current = next;
            }
        }
        bestRef = best;
        bestColliderRef = bestCollider;
        bestNormalRef = bestNormal;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void TestLeaf(ref WorldShape shape, Collider c, Vector3 o, Vector3 d, Vector3 inv, int mask,
        ref float best, ref Collider? bestCollider, ref Vector3 bestNormal)
    {
        if (RayAabb(o, inv, shape.Min, shape.Max, best, out _)) TestShape(ref shape, c, o, d, mask, ref best, ref bestCollider, ref bestNormal);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void TestShape(ref WorldShape shape, Collider c, Vector3 o, Vector3 d, int mask,
        ref float best, ref Collider? bestCollider, ref Vector3 bestNormal)
    {
        float t;
        Vector3 n;
        if (shape.Kind == ShapeKind.Box)
        {
            if (!RayBox(shape, o, d, best, out t, out n)) return;
        }
        else if (!ShapeMath.Ray(shape, o, d, best, out t, out n, out _)) return;
        // Until there is a collider, a hit exactly at the reach still counts; afterwards only a
        // strictly nearer one replaces it, so ties keep the first found.
        if (bestCollider != null && t >= best) return;
        // Filtered before best changes, so a trigger or masked-out collider cannot hide what lies
        // behind it. Layer 3 needs bit 8 in the mask.
        if (c.IsTrigger || (mask & (1 << c.Entity.Layer)) == 0) return;
        best = t;
        bestCollider = c;
        bestNormal = n;
    }

    /// <summary>Ray against an oriented box, as slabs in the box frame; no hit from inside.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool RayBox(in WorldShape s, Vector3 o, Vector3 d, float maxT, out float t, out Vector3 normal)
    {
        // Projects origin and direction onto the box axes. The direction is not rescaled, so t
        // means the same in both frames.
        var rel = o - s.Center;
        var lo = new Vector3(Vector3.Dot(rel, s.AxisX), Vector3.Dot(rel, s.AxisY), Vector3.Dot(rel, s.AxisZ));
        var ld = new Vector3(Vector3.Dot(d, s.AxisX), Vector3.Dot(d, s.AxisY), Vector3.Dot(d, s.AxisZ));
        var inv = Inverse(ld);
        normal = default;
        // The entry must be ahead of the origin: an origin inside has its entry behind it.
        var t1 = (-s.Half - lo) * inv;
        var t2 = (s.Half - lo) * inv;
        var near = FastMath.Min(t1, t2);
        var far = FastMath.Max(t1, t2);
        // The ray is inside only after entering all three slabs, so the latest entry gives the
        // distance and its axis the face that was hit.
        float tn = near.X;
        int axis = 0;
        if (near.Y > tn) { tn = near.Y; axis = 1; }
        if (near.Z > tn) { tn = near.Z; axis = 2; }
        t = tn;
        float tf = FastMath.Min(FastMath.Min(far.X, far.Y), far.Z);
        if (tn > tf || tn < 0f || tn > maxT) return false;
        // The normal opposes the ray: from x = -3 along +x, a box with half size 1 is hit at t = 2
        // on its -x face, giving -AxisX.
        normal = axis == 0 ? (ld.X > 0f ? -s.AxisX : s.AxisX) : axis == 1 ? (ld.Y > 0f ? -s.AxisY : s.AxisY) : (ld.Z > 0f ? -s.AxisZ : s.AxisZ);
        return true;
    }

    /// <summary>Every collider whose bounds the ray crosses within <paramref name="maxT"/>.</summary>
    public void RayGather(Vector3 o, Vector3 d, float maxT, List<Collider> into)
    {
        var inv = Inverse(d);
        // Appends without clearing the list and without looking at layers or triggers; that is
        // left to the caller.
        for (int i = 0; i < Big.Length; i++)
            if (RayAabb(o, inv, BigShapes[i].Min, BigShapes[i].Max, maxT, out _)) into.Add(Big[i]);
        if (NodeCount == 0) return;
        var stack = _stack;
        int sp = 0;
        stack[sp++] = 0;
        while (sp > 0)
        {
            ref var node = ref Nodes[stack[--sp]];
            if (!RayAabb(o, inv, node.Min, node.Max, maxT, out _)) continue;
            if (node.Count > 0)
            {
                // Items are taken on the leaf's bounds alone, so these are candidates that still
                // need an exact test.
                for (int i = node.Start; i < node.Start + node.Count; i++) into.Add(Items[i]);
                continue;
            }
            stack[sp++] = node.Start;
            stack[sp++] = node.Start + 1;
        }
    }

    /// <summary>Every collider whose bounds overlap the box.</summary>
    public void Gather(Vector3 min, Vector3 max, List<Collider> into)
    {
        for (int i = 0; i < Big.Length; i++)
            if (Overlaps(min, max, BigShapes[i].Min, BigShapes[i].Max)) into.Add(Big[i]);
        if (NodeCount == 0) return;
        var stack = _stack;
        int sp = 0;
        stack[sp++] = 0;
        while (sp > 0)
        {
            ref var node = ref Nodes[stack[--sp]];
            if (!Overlaps(min, max, node.Min, node.Max)) continue;
            if (node.Count > 0)
            {
                for (int i = node.Start; i < node.Start + node.Count; i++)
                {
                    // Tests each item's own box, so neighbours in the same leaf that lie outside
                    // the query are left out.
                    ref var b = ref Boxes[i];
                    if (Overlaps(min, max, b.Min, b.Max)) into.Add(Items[i]);
                }
                continue;
            }
            stack[sp++] = node.Start;
            stack[sp++] = node.Start + 1;
        }
    }
}
