using System.Numerics;
using Platform.Core;

namespace Platform.Physics;

/// <summary>
/// An upright capsule moved by code with collision: <see cref="Move"/> lifts by the step offset, slides
/// sideways (up to four slide iterations), then settles down, and answers where it touched (sides, above,
/// below). Slopes steeper than <see cref="SlopeLimit"/> act as walls; a step no higher than
/// <see cref="StepOffset"/> is climbed. It keeps a gap of <see cref="SkinWidth"/> to what it touches, pushes
/// itself out of colliders it starts inside, reports every contact to its entity's behaviours
/// (<see cref="IControllerHitReceiver.OnControllerHit"/>), and is itself a capsule collider on its entity's layer. Setting the
/// transform's position teleports it.
/// </summary>
public sealed class CharacterController : Collider
{
    private const int MaxSlides = 4;
    private const int MaxHits = 16;
    private const float Overlap = 1e-4f;

    private float _height = 2f;
    private float _radius = 0.5f;
    private Vector3 _center;
    private float _slopeLimit = 45f;
    private float _cosSlope = MathF.Cos(45f * MathF.PI / 180f);
    private float _stepOffset = 0.3f;
    private float _skin = 0.01f;

    private readonly HitRecord[] _hits = new HitRecord[MaxHits];
    private int _hitCount;
    private readonly ControllerHit _report = new();
    private bool _moving;

    private struct HitRecord
    {
        public Collider Collider;
        public Vector3 Point, Normal;
        public float MoveLength;
    }

    public float Height
    {
        get => _height;
        set { if (float.IsFinite(value)) { _height = MathF.Abs(value); ParametersChanged(); } }
    }

    public float Radius
    {
        get => _radius;
        set { if (float.IsFinite(value)) { _radius = MathF.Abs(value); ParametersChanged(); } }
    }

    /// <summary>The capsule's centre relative to the entity's position (turned with the entity, not scaled).</summary>
    public Vector3 Center
    {
        get => _center;
        set { if (Vec.IsFinite(value)) { _center = value; ParametersChanged(); } }
    }

    /// <summary>Steepest walkable ground, in degrees from horizontal.</summary>
    public float SlopeLimit
    {
        get => _slopeLimit;
        set
        {
            if (!float.IsFinite(value)) return;
            _slopeLimit = Math.Clamp(value, 0f, 180f);
            _cosSlope = MathF.Cos(_slopeLimit * MathF.PI / 180f);
        }
    }

    /// <summary>Highest step climbed without jumping.</summary>
    public float StepOffset
    {
        get => _stepOffset;
        set { if (float.IsFinite(value)) _stepOffset = MathF.Max(0f, value); }
    }

    /// <summary>Gap kept between the capsule and what it touches.</summary>
    public float SkinWidth
    {
        get => _skin;
        set { if (float.IsFinite(value)) _skin = Math.Clamp(value, 0.0001f, 1f); }
    }

    /// <summary>Displacement of the last <see cref="Move"/> divided by its time step.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Where the last move touched.</summary>
    public CollisionFlags CollisionFlags { get; private set; }

    public bool IsGrounded => (CollisionFlags & CollisionFlags.Below) != 0;

    internal override WorldShape ComputeShape()
    {
        var t = Transform;
        var c = t.Position + Vector3.Transform(_center, t.Rotation);
        float half = MathF.Max(0f, _height * 0.5f - _radius);
        return WorldShape.Capsule(c - Vector3.UnitY * half, c + Vector3.UnitY * half, _radius);
    }

    /// <summary>Segment of the capsule when the entity stands at <paramref name="pos"/>.</summary>
    private void Segment(Vector3 pos, out Vector3 a, out Vector3 b)
    {
        var c = pos + Vector3.Transform(_center, Transform.Rotation);
        float half = MathF.Max(0f, _height * 0.5f - _radius);
        a = c - Vector3.UnitY * half;
        b = c + Vector3.UnitY * half;
    }

    /// <summary>Moves by <paramref name="motion"/> with collision and returns where it touched.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!IsAlive || !IsActiveAndEnabled || System == null || _moving) return CollisionFlags.None;
        if (!Vec.IsFinite(motion)) motion = Vector3.Zero;
        var sys = System;
        _moving = true;
        try
        {
            sys.PrepareQueries();
            var start = Transform.Position;
            var pos = Depenetrate(sys, start);
            var afterDepen = pos;
            var horizontal = new Vector3(motion.X, 0f, motion.Z);
            bool stepping = _stepOffset > 0f && motion.Y <= 0f && (CollisionFlags & CollisionFlags.Below) != 0 &&
                            horizontal.LengthSquared() > 1e-12f;
            var moveDir = Vec.Normalize(motion);
            var flags = RunPasses(sys, ref pos, motion, horizontal, moveDir, stepping, out bool stepRejected);
            if (stepRejected)
            {
                pos = afterDepen;
                _hitCount = 0;
                flags = RunPasses(sys, ref pos, motion, horizontal, moveDir, false, out _);
            }
            else if (stepping && (flags & CollisionFlags.Sides) != 0)
            {
                // Blocked at the lifted height (an overhang's edge): keep whichever attempt got further.
                var stepped = pos;
                int steppedHits = _hitCount;
                var plain = afterDepen;
                var plainFlags = RunPasses(sys, ref plain, motion, horizontal, moveDir, false, out _);
                if (Vector3.Dot(plain - stepped, horizontal) > 1e-5f)
                {
                    pos = plain;
                    flags = plainFlags;
                    int n = _hitCount - steppedHits;
                    Array.Copy(_hits, steppedHits, _hits, 0, n);
                    _hitCount = n;
                }
                else _hitCount = steppedHits;
            }
            CollisionFlags = flags;
            Transform.Position = pos;
            float dt = World.Time.DeltaTime;
            Velocity = dt > 0f ? (pos - start) / dt : Vector3.Zero;
            RefreshShape();
            Report(moveDir);
            return flags;
        }
        finally
        {
            _moving = false;
            _hitCount = 0;
        }
    }

    private CollisionFlags RunPasses(PhysicsWorld sys, ref Vector3 pos, Vector3 motion, Vector3 horizontal, Vector3 moveDir,
        bool stepping, out bool stepRejected)
    {
        stepRejected = false;
        Segment(pos, out var foot, out _);
        float footY = foot.Y - _radius;
        var flags = CollisionFlags.None;
        float travelled = 0f;
        float rise = MathF.Max(motion.Y, 0f);
        float lift = stepping ? _stepOffset : 0f;

        // Up: the motion's own rise, then the step lift. Only the rise can touch "above".
        float achievedLift = 0f;
        if (rise + lift > 0f)
        {
            float moved = SweepStraight(sys, ref pos, Vector3.UnitY, rise + lift, out bool hit, out HitRecord rec);
            if (hit && moved < rise - 1e-6f)
            {
                flags |= CollisionFlags.Above;
                rec.MoveLength = travelled + moved;
                AddHit(rec);
            }
            travelled += moved;
            achievedLift = MathF.Max(0f, moved - rise);
            // No room for the full lift (a low ceiling): move without stepping instead.
            if (hit && lift > 0f && achievedLift < lift - 1e-6f)
            {
                stepRejected = true;
                return flags;
            }
        }

        // Sides: collide and slide. What is higher than a step above the feet cannot be climbed by sliding.
        if (horizontal.LengthSquared() > 1e-12f)
            flags |= Slide(sys, ref pos, horizontal, footY + _stepOffset, ref travelled);

        // Down: the motion's own drop plus the lift taken.
        float drop = MathF.Max(-motion.Y, 0f) + achievedLift;
        if (drop > 0f)
        {
            float moved = SweepStraight(sys, ref pos, -Vector3.UnitY, drop, out bool hit, out HitRecord rec);
            if (hit)
            {
                flags |= CollisionFlags.Below;
                rec.MoveLength = travelled + moved;
                AddHit(rec);
                // The lift only counts if it ends on walkable ground no higher than a step above the feet.
                if (stepping && achievedLift > 0f &&
                    (SurfaceNormal(rec).Y < _cosSlope - 1e-4f || rec.Point.Y > footY + _stepOffset + 1e-4f))
                    stepRejected = true;
            }
        }
        return flags;
    }

    /// <summary>One sweep along a fixed direction; stops short of the first contact by the skin.</summary>
    private float SweepStraight(PhysicsWorld sys, ref Vector3 pos, Vector3 dir, float dist, out bool hit, out HitRecord rec)
    {
        rec = default;
        hit = Sweep(sys, pos, dir, dist, out float move, out var n, out var p, out var c);
        pos += dir * move;
        if (hit) rec = new HitRecord { Collider = c!, Point = p, Normal = n };
        return move;
    }

    /// <summary>
    /// How far the capsule at <paramref name="pos"/> can go along <paramref name="dir"/> (at most
    /// <paramref name="dist"/>) keeping the skin gap; true when something stops it short. The sweep looks a little
    /// past the end so a move that would end inside the skin also stops at the gap.
    /// </summary>
    private bool Sweep(PhysicsWorld sys, Vector3 pos, Vector3 dir, float dist, out float move, out Vector3 n, out Vector3 p, out Collider? c)
    {
        Segment(pos, out var a, out var b);
        float ahead = _skin * 10f;
        if (!sys.SweepController(this, a, b, _radius, dir, dist + ahead, out float t, out n, out p, out c))
        {
            move = dist;
            return false;
        }
        float reach = t - Backoff(dir, n);
        if (reach >= dist)
        {
            move = dist;
            return false;
        }
        move = MathF.Max(0f, reach);
        return true;
    }

    private float Backoff(Vector3 dir, Vector3 n)
    {
        float into = -Vector3.Dot(dir, n);
        return _skin / MathF.Max(into, 0.1f);
    }

    private CollisionFlags Slide(PhysicsWorld sys, ref Vector3 pos, Vector3 motion, float stepTop, ref float travelled)
    {
        var flags = CollisionFlags.None;
        var remaining = motion;
        var prevN = Vector3.Zero;
        for (int iter = 0; iter < MaxSlides; iter++)
        {
            float len = remaining.Length();
            if (len < 1e-6f) break;
            var dir = remaining / len;
            if (!Sweep(sys, pos, dir, len, out float move, out var n, out var p, out var c))
            {
                pos += remaining;
                travelled += len;
                break;
            }
            pos += dir * move;
            travelled += move;
            flags |= CollisionFlags.Sides;
            var rec = new HitRecord { Collider = c!, Point = p, Normal = n, MoveLength = travelled };
            AddHit(rec);

            // Too steep to walk (or facing down), or a rounded contact (an edge, a sphere) above step height:
            // slide along it as along a wall, never up it.
            var cn = n;
            bool face = c!.Shape.Kind == ShapeKind.Box && Vector3.Dot(SurfaceNormal(rec), n) > 0.999f;
            if (n.Y < _cosSlope || (!face && p.Y > stepTop + 1e-4f))
            {
                var hn = new Vector3(n.X, 0f, n.Z);
                if (hn.LengthSquared() > 1e-8f) cn = Vector3.Normalize(hn);
            }
            var rest = dir * (len - move);
            float into = Vector3.Dot(rest, cn);
            if (into < 0f) rest -= cn * into;
            if (iter > 0 && Vector3.Dot(rest, prevN) < 0f)
            {
                // Pinned between two planes: follow their crease.
                var crease = Vector3.Cross(prevN, cn);
                float cl = crease.LengthSquared();
                rest = cl > 1e-8f ? crease * (Vector3.Dot(rest, crease) / cl) : Vector3.Zero;
            }
            if (Vector3.Dot(rest, motion) <= 0f) break;
            prevN = cn;
            remaining = rest;
        }
        return flags;
    }

    /// <summary>Pushes the capsule out of colliders it overlaps, to the skin distance.</summary>
    private Vector3 Depenetrate(PhysicsWorld sys, Vector3 pos)
    {
        for (int iter = 0; iter < 4; iter++)
        {
            Segment(pos, out var a, out var b);
            if (!sys.DeepestPenetration(this, a, b, _radius - Overlap, out var n, out float depth)) break;
            pos += n * (depth + Overlap + _skin);
        }
        return pos;
    }

    /// <summary>The face normal behind a contact, for the walkable test: box edges count as their most upward face.</summary>
    private static Vector3 SurfaceNormal(in HitRecord h)
    {
        var c = h.Collider;
        if (c == null || c.Shape.Kind != ShapeKind.Box) return h.Normal;
        ref var s = ref c.Shape;
        var lp = s.ToLocal(h.Point);
        var best = h.Normal;
        float bestY = float.NegativeInfinity;
        const float tol = 1e-3f;
        for (int i = 0; i < 3; i++)
        {
            float pi = i == 0 ? lp.X : i == 1 ? lp.Y : lp.Z;
            float hi = i == 0 ? s.Half.X : i == 1 ? s.Half.Y : s.Half.Z;
            var axis = i == 0 ? s.AxisX : i == 1 ? s.AxisY : s.AxisZ;
            if (pi >= hi - tol && axis.Y > bestY) { bestY = axis.Y; best = axis; }
            if (pi <= -hi + tol && -axis.Y > bestY) { bestY = -axis.Y; best = -axis; }
        }
        return best;
    }

    private void AddHit(in HitRecord h)
    {
        if (_hitCount < MaxHits && h.Collider != null) _hits[_hitCount++] = h;
    }

    private void Report(Vector3 moveDir)
    {
        int n = _hitCount;
        if (n == 0) return;
        var e = Entity;
        for (int i = 0; i < n; i++)
        {
            ref var h = ref _hits[i];
            if (!h.Collider.IsAlive) continue;
            _report.Collider = h.Collider;
            _report.Controller = this;
            _report.Point = h.Point;
            _report.Normal = h.Normal;
            _report.MoveDirection = moveDir;
            _report.MoveLength = h.MoveLength;
            PhysicsWorld.DeliverControllerHit(e, _report);
            h.Collider = null!;
            if (!IsAlive) return;
        }
    }

    protected internal override void OnEnable()
    {
        CollisionFlags = CollisionFlags.None;
        base.OnEnable();
    }
}
