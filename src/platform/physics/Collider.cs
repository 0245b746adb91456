using System.Numerics;
using Platform.Core;

namespace Platform.Physics;

/// <summary>
/// Base of every collider: a shape on an entity that follows the entity's transform (and so its parents').
/// Enabled colliders on active entities take part in queries, contacts and triggers; the entity's layer decides
/// which masks see it. Triggers are never hit by queries.
/// </summary>
public abstract class Collider : Behaviour
{
    private static int s_nextId;

    public bool IsTrigger;

    /// <summary>Share of the normal speed kept after a bounce (0..1), averaged with the other surface.</summary>
    public float Bounciness;

    /// <summary>Coulomb friction coefficient, averaged with the other surface.</summary>
    public float Friction = 0.6f;

    internal WorldShape Shape;
    internal PhysicsWorld? System;
    internal int ListIndex = -1;
    internal bool IsMover;
    internal bool EverMoved;
    internal bool IsTriggerListed;
    internal int TriggerIndex = -1;
    internal Rigidbody? Body;
    internal int IgnoreCount;
    internal bool Pending;
    internal Transform? LastParent;
    internal bool OnProbation;
    internal bool MovedSinceStep;
    internal int StillSteps;
    [KeepOnReuse] internal Action? ChangedHandler;
    private long _shapeVersion = long.MinValue;
    private int _paramVersion;
    private int _cachedParamVersion = -1;
    private int _id;

    internal int Id => _id != 0 ? _id : (_id = Interlocked.Increment(ref s_nextId));

    /// <summary>The rigid body this collider moves with: the nearest one on its entity or an ancestor.</summary>
    public Rigidbody? AttachedRigidbody => Body is { IsAlive: true } ? Body : null;

    /// <summary>World-space axis-aligned bounds.</summary>
    public Bounds Bounds
    {
        get
        {
            if (!IsAlive) return default;
            RefreshShape();
            return Bounds.FromMinMax(Shape.Min, Shape.Max);
        }
    }

    /// <summary>The point of the collider nearest to <paramref name="position"/> (the position itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        if (!IsAlive) return position;
        RefreshShape();
        return ShapeMath.ClosestPoint(Shape, position);
    }

    /// <summary>The point of the world bounds nearest to <paramref name="position"/>.</summary>
    public Vector3 ClosestPointOnBounds(Vector3 position) => Bounds.ClosestPoint(position);

    /// <summary>A ray against this collider alone (triggers included, the layer ignored).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        if (!IsAlive || !(maxDistance >= 0f)) return false;
        var d = Vec.Normalize(direction);
        if (d == Vector3.Zero || !Vec.IsFinite(origin)) return false;
        RefreshShape();
        if (!ShapeMath.Ray(Shape, origin, d, maxDistance, out float t, out var n, out _)) return false;
        hit = new RaycastHit(origin + d * t, n, t, this);
        return true;
    }

    /// <summary>Computes the world shape from the transform and the collider's own parameters.</summary>
    internal abstract WorldShape ComputeShape();

    /// <summary>Call from parameter setters so the cached shape and the level tree see the change.</summary>
    protected void ParametersChanged()
    {
        _paramVersion++;
        if (ListIndex >= 0) System?.OnColliderChanged(this);
    }

    /// <summary>Brings the cached world shape up to date; true when it changed.</summary>
    internal bool RefreshShape()
    {
        if (!IsAlive) return false;
        long v = Transform.Version;
        if (v == _shapeVersion && _paramVersion == _cachedParamVersion) return false;
        _shapeVersion = v;
        _cachedParamVersion = _paramVersion;
        Shape = ComputeShape();
        return true;
    }

    protected internal override void OnEnable() => World.GetSystem<PhysicsWorld>().Register(this);

    /// <summary>A collider built ahead of play makes its change handler now and leaves room for it on its transform.</summary>
    protected internal override void OnPrewarm()
    {
        ChangedHandler ??= PhysicsWorld.ChangedHandlerOf(this);
        int colliders = 0;
        var bs = Entity.Behaviours;
        for (int i = 0; i < bs.Count; i++) if (bs[i] is Collider) colliders++;
        Transform.ReserveChanged(colliders);
    }

    protected internal override void OnDisable() => System?.Unregister(this);

    /// <summary>Largest absolute component of the world scale.</summary>
    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
