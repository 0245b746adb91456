using System.Numerics;
using Platform.Core;

namespace Platform.Navigation;

/// <summary>
/// Moves its entity over the baked walkable surface toward a destination. The path is computed inside
/// <see cref="SetDestination"/>, so the remaining distance and the desired velocity are valid at once. A new
/// destination also ends a <see cref="Stop"/>. The agent reads its transform every frame: code may turn or move
/// the entity as well; a small move is kept on the surface and the path is recomputed from where it ends, a jump of
/// more than <see cref="TeleportDistance"/> is a teleport to the nearest walkable point.
/// </summary>
public sealed class NavAgent : Behaviour
{
    /// <summary>Moves by code longer than this (metres) are teleports rather than walks over the surface.</summary>
    public const float TeleportDistance = 1f;

    private const float ArriveEpsilon = 1e-4f;

    private float _speed = 3.5f;
    private float _acceleration = 8f;
    private float _angularSpeed = 120f;
    private float _stoppingDistance;
    private float _baseOffset;

    private NavigationWorld? _nav;
    private int _revision = -1;
    private int _node = -1;
    private Vector3 _feet;
    private NavPath _path = new();
    [KeepOnReuse] private float[] _suffix = new float[16];
    private int _corner;
    private int _targetNode = -1;
    private bool _hasDestination;
    private Vector3 _destination;
    private bool _stopped;
    private bool _pending;
    private bool _warned;
    private float _currentSpeed;
    private Vector3 _velocity;

    /// <summary>Top speed, metres per second.</summary>
    public float Speed { get => _speed; set => _speed = Checked(value, _speed, nameof(Speed), allowZero: true); }

    /// <summary>Speed gained (and, when braking, lost) per second.</summary>
    public float Acceleration { get => _acceleration; set => _acceleration = Checked(value, _acceleration, nameof(Acceleration), allowZero: false); }

    /// <summary>Turning speed toward the direction of travel, degrees per second.</summary>
    public float AngularSpeed { get => _angularSpeed; set => _angularSpeed = Checked(value, _angularSpeed, nameof(AngularSpeed), allowZero: true); }

    /// <summary>The agent stops this far (along the path) from the end; 0 goes all the way.</summary>
    public float StoppingDistance
    {
        get => _stoppingDistance;
        set => _stoppingDistance = Checked(value, _stoppingDistance, nameof(StoppingDistance), allowZero: true);
    }

    /// <summary>Height of the entity's position above the floor it stands on.</summary>
    public float BaseOffset
    {
        get => _baseOffset;
        set
        {
            if (float.IsFinite(value)) _baseOffset = value;
            else Log.Warning($"NavAgent '{Name}': BaseOffset {value} is not a number; kept {_baseOffset}.");
        }
    }

    /// <summary>Slow down on the last stretch so the agent stops at the end instead of overshooting.</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>Turn the entity toward its direction of travel while moving.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>The last destination asked for (the entity's position when none).</summary>
    public Vector3 Destination
    {
        get => _hasDestination ? _destination : (IsAlive ? Transform.Position : default);
        set => SetDestination(value);
    }

    public bool IsStopped
    {
        get => _stopped;
        set { if (value) Stop(); else Resume(); }
    }

    public bool HasPath => _path.CornerCount > 0 && _path.Status != NavPathStatus.Invalid;

    /// <summary>True while a destination waits for the scene's grid to be baked.</summary>
    public bool PathPending => _pending;

    public NavPathStatus PathStatus => _pending ? NavPathStatus.Invalid : _path.Status;

    /// <summary>The current path (corners from where it was computed to its end).</summary>
    public NavPath Path => _path;

    /// <summary>How the agent moved in its last step, metres per second.</summary>
    public Vector3 Velocity => _velocity;

    /// <summary>Distance along the path from the entity to the path's end; 0 without a path.</summary>
    public float RemainingDistance => HasPath ? Remaining(CurrentFeet()) : 0f;

    /// <summary>Within the stopping distance of the end of its path.</summary>
    public bool HasArrived => HasPath && Remaining(CurrentFeet()) <= _stoppingDistance + ArriveEpsilon;

    /// <summary>The corner the agent is heading for.</summary>
    public Vector3 SteeringTarget => HasPath ? _path.GetCorner(Math.Min(_corner, _path.CornerCount - 1)) : CurrentFeet();

    /// <summary>The velocity the agent wants: toward the next corner at its speed (braking near the end); zero when stopped or arrived.</summary>
    public Vector3 DesiredVelocity
    {
        get
        {
            if (!HasPath || _stopped || _corner >= _path.CornerCount) return Vector3.Zero;
            var feet = CurrentFeet();
            float toStop = Remaining(feet) - _stoppingDistance;
            if (toStop <= ArriveEpsilon) return Vector3.Zero;
            var dir = _path.GetCorner(_corner) - feet;
            float len = dir.Length();
            if (len < 1e-6f) return Vector3.Zero;
            return dir * (TargetSpeed(toStop) / len);
        }
    }

    /// <summary>Computes a path to the walkable point nearest <paramref name="target"/> and starts moving (also after <see cref="Stop"/>).</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsAlive) return false;
        if (!Vec.IsFinite(target))
        {
            Log.Warning($"NavAgent '{Name}': destination {Vec.ToText(target)} is not a finite point; ignored.");
            return false;
        }
        _destination = target;
        _hasDestination = true;
        _stopped = false;
        Nav().EnsureGrid();
        if (!Nav().IsBaked)
        {
            _pending = true;
            _path.Clear();
            return true;
        }
        return KeepPath(target) || Replan();
    }

    /// <summary>Halts at once; the path is kept, and <see cref="Resume"/> or a new destination moves on.</summary>
    public void Stop()
    {
        _stopped = true;
        _currentSpeed = 0f;
        _velocity = Vector3.Zero;
    }

    public void Resume() => _stopped = false;

    /// <summary>Forgets the path and the destination.</summary>
    public void ResetPath()
    {
        _path.Clear();
        _targetNode = -1;
        _hasDestination = false;
        _pending = false;
        _currentSpeed = 0f;
        _velocity = Vector3.Zero;
    }

    /// <summary>Moves the entity to the walkable point nearest <paramref name="position"/>, dropping the path.</summary>
    public bool Warp(Vector3 position)
    {
        if (!IsAlive || !Vec.IsFinite(position)) return false;
        Nav().EnsureGrid();
        var grid = Nav().Grid;
        ResetPath();
        if (grid == null || !grid.SamplePosition(position, out var hit)) return false;
        _revision = Nav().Revision;
        Place(hit.Node, hit.Position);
        return true;
    }

    // A copy made from a live entity gets its own path buffers and starts without a path.
    // The path object is kept (the restored field is the same object): it only needs emptying.
    protected internal override void OnReused() => _path.Clear();

    protected internal override void OnCloned(Behaviour original)
    {
        _path = new NavPath();
        _suffix = new float[16];
        _nav = null;
        _node = -1;
        _revision = -1;
        _targetNode = -1;
        _hasDestination = _pending = _stopped = false;
        _currentSpeed = 0f;
        _velocity = Vector3.Zero;
    }

    protected internal override void OnEnable()
    {
        _node = -1;
        Nav().Register(this);
    }

    protected internal override void OnDisable() => _nav?.Unregister(this);

    internal void OnGridChanged()
    {
        _node = -1;
        _warned = false;
        if (_hasDestination && IsActiveAndEnabled) Replan();
    }

    /// <summary>One frame of movement (called by <see cref="NavigationWorld"/>).</summary>
    internal void Tick(float dt)
    {
        if (!IsActiveAndEnabled) return;
        var nav = Nav();
        if (_pending && nav.IsBaked) Replan();
        if (!Sync(out bool moved)) { _velocity = Vector3.Zero; return; }
        if (moved && _hasDestination && HasPath) Replan();
        if (dt <= 0f) return;
        if (!HasPath || _stopped)
        {
            _velocity = Vector3.Zero;
            _currentSpeed = 0f;
            return;
        }

        float toStop = Remaining(_feet) - _stoppingDistance;
        if (toStop <= ArriveEpsilon || _corner >= _path.CornerCount)
        {
            _velocity = Vector3.Zero;
            _currentSpeed = 0f;
            return;
        }
        float target = TargetSpeed(toStop);
        _currentSpeed = target < _currentSpeed ? target : MathF.Min(target, _currentSpeed + _acceleration * dt);
        float step = MathF.Min(_currentSpeed * dt, toStop);

        var grid = nav.Grid!;
        var p = _feet;
        int node = _node;
        var corners = _path.Corners;
        while (step > 0f && _corner < corners.Length)
        {
            var c = corners[_corner];
            float d = Vector3.Distance(p, c);
            var q = d <= step ? c : p + (c - p) * (step / d);
            grid.Walk(node, p, q, out node);
            if (d <= step) { step -= d; _corner++; }
            else step = 0f;
            p = q;
        }
        p.Y = grid.HeightAt(node, p.X, p.Z);
        _velocity = (p - _feet) / dt;
        Place(node, p);
        Turn(dt);
    }

    // ------------------------------------------------------------------ internals

    private NavigationWorld Nav() => _nav ??= World.GetSystem<NavigationWorld>();

    private Vector3 CurrentFeet() => IsAlive ? Transform.Position - new Vector3(0f, _baseOffset, 0f) : _feet;

    private float TargetSpeed(float toStop)
    {
        float s = _speed;
        if (AutoBraking) s = MathF.Min(s, MathF.Sqrt(2f * _acceleration * MathF.Max(0f, toStop)));
        return s;
    }

    private float Remaining(Vector3 feet)
    {
        if (_corner >= _path.CornerCount) return 0f;
        return Vector3.Distance(feet, _path.GetCorner(_corner)) + _suffix[_corner];
    }

    /// <summary>
    /// A destination in the same cell as the one the path was made for keeps the path: only its end moves, when
    /// the end can still be seen. Soldiers re-send their target every frame; this spares a search each time.
    /// </summary>
    private bool KeepPath(Vector3 target)
    {
        var nav = Nav();
        var grid = nav.Grid;
        if (grid == null || !HasPath || _pending || _targetNode < 0 || _revision != nav.Revision || _path.CornerCount < 2) return false;
        if (!Sync(out bool moved) || moved) return false;
        if (!grid.SamplePosition(target, out var hit) || hit.Node != _targetNode) return false;
        if (_path.Status != NavPathStatus.Complete || hit.Position == _path.End) return true;
        int m = _path.CornerCount;
        bool fromHere = _corner >= m - 1;
        int fromNode = fromHere ? _node : _path.NodeAt(m - 2);
        var from = fromHere ? _feet : _path.GetCorner(m - 2);
        if (!grid.LineOfSight(fromNode, from, hit.Node, hit.Position)) return false;
        _path.MoveEnd(hit.Position);
        Suffix();
        if (_corner >= m) _corner = m - 1;
        return true;
    }

    private bool Replan()
    {
        _pending = false;
        var finder = Nav().Pathfinder;
        if (finder == null || !Sync(out _))
        {
            _path.Clear();
            if (!_warned)
            {
                _warned = true;
                Log.Warning($"NavAgent '{Name}': no walkable surface is baked here; the agent stays where it is.");
            }
            return false;
        }
        var status = finder.FindPath(_node, _feet, _destination, _path);
        _targetNode = finder.LastTargetNode;
        Suffix();
        _corner = Math.Min(1, _path.CornerCount);
        return status != NavPathStatus.Invalid;
    }

    /// <summary>Path length from each corner to the end.</summary>
    private void Suffix()
    {
        int n = _path.CornerCount;
        if (_suffix.Length < n) _suffix = new float[Math.Max(n, _suffix.Length * 2)];
        float sum = 0f;
        if (n > 0) _suffix[n - 1] = 0f;
        for (int i = n - 2; i >= 0; i--)
        {
            sum += Vector3.Distance(_path.GetCorner(i), _path.GetCorner(i + 1));
            _suffix[i] = sum;
        }
    }

    /// <summary>
    /// Brings the agent's surface position up to date with its transform. A small move by code is walked over the
    /// surface (stopping at its edge); a large one, or the first placement, snaps to the nearest walkable point.
    /// </summary>
    private bool Sync(out bool moved)
    {
        moved = false;
        var nav = Nav();
        var grid = nav.Grid;
        if (grid == null || grid.IsEmpty) return false;
        if (_revision != nav.Revision) { _revision = nav.Revision; _node = -1; }
        var feet = CurrentFeet();
        if (_node >= 0 && feet == _feet) return true;

        moved = true;
        var delta = feet - _feet;
        float flat = MathF.Sqrt(delta.X * delta.X + delta.Z * delta.Z);
        if (_node >= 0 && flat <= TeleportDistance && MathF.Abs(delta.Y) <= 2f * grid.Settings.MaxStep + 0.1f)
        {
            float t = grid.Walk(_node, _feet, feet, out int end);
            var p = t >= 1f ? feet : Vector3.Lerp(_feet, feet, MathF.Max(0f, t - 1e-3f));
            p.Y = grid.HeightAt(end, p.X, p.Z);
            Place(end, p);
            return true;
        }
        if (!grid.SamplePosition(feet, out var hit)) return false;
        Place(hit.Node, hit.Position);
        return true;
    }

    private void Place(int node, Vector3 feet)
    {
        _node = node;
        _feet = feet;
        var pos = feet + new Vector3(0f, _baseOffset, 0f);
        if (Transform.Position != pos) Transform.Position = pos;
        _feet = CurrentFeet();
    }

    private void Turn(float dt)
    {
        if (!UpdateRotation) return;
        float vx = _velocity.X, vz = _velocity.Z;
        if (vx * vx + vz * vz < 1e-6f) return;
        float yaw = MathF.Atan2(vx, vz) * (180f / MathF.PI);
        var e = Transform.EulerAngles;
        float next = Mathx.MoveTowardsAngle(e.Y, yaw, _angularSpeed * dt);
        Transform.Rotation = Rot.Euler(e.X, next, e.Z);
    }

    private float Checked(float value, float current, string name, bool allowZero)
    {
        if (float.IsFinite(value) && (value > 0f || (allowZero && value == 0f))) return value;
        Log.Warning($"NavAgent '{Name}': {name} {value} is not allowed; kept {current}.");
        return current;
    }
}
