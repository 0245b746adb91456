using System.Numerics;
using Platform.Core;

namespace Platform.Physics;

/// <summary>
/// A body moved by the physics each step: gravity, drag, forces and impulses, bounces and friction against other
/// colliders. Its colliders are those on its entity and its children. A kinematic body is moved by code (its
/// transform or <see cref="MovePosition"/>) and pushes dynamic bodies without being pushed.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    internal Vector3 PendingForce;
    internal Vector3 PendingTorque;
    internal PhysicsWorld? System;
    internal int BodyIndex = -1;
    internal Vector3 InvInertiaLocal = Vector3.One;
    internal float SleepTimer;
    internal Vector3? TargetPosition;
    internal Quaternion? TargetRotation;
    internal Vector3 LastPosition;
    internal HingeJoint? Hinge;

    public bool UseGravity = true;
    public bool IsKinematic;
    /// <summary>No turning from contacts, forces or torques.</summary>
    public bool FreezeRotation;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    internal readonly List<Collider> Colliders = new(2);

    /// <summary>Linear velocity in world units per second (setting it wakes the body).</summary>
    public Vector3 Velocity
    {
        get => _velocity;
        set { if (Vec.IsFinite(value)) { _velocity = value; SleepTimer = 0f; } }
    }

    /// <summary>Angular velocity in radians per second about world axes (setting it wakes the body).</summary>
    public Vector3 AngularVelocity
    {
        get => _angularVelocity;
        set { if (Vec.IsFinite(value)) { _angularVelocity = FreezeRotation ? Vector3.Zero : value; SleepTimer = 0f; } }
    }
    public float MaxAngularVelocity = 7f;
    /// <summary>Centre of mass in the entity's local space.</summary>
    public Vector3 CenterOfMass;

    public float Mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f) return;
            _mass = MathF.Max(value, 1e-7f);
            if (IsAlive) ComputeInertia();
        }
    }

    /// <summary>Linear damping per second (0 = none).</summary>
    public float Drag
    {
        get => _drag;
        set { if (float.IsFinite(value)) _drag = MathF.Max(0f, value); }
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set { if (float.IsFinite(value)) _angularDrag = MathF.Max(0f, value); }
    }

    public float Speed => Velocity.Length();

    public Vector3 Position => IsAlive ? Transform.Position : Vector3.Zero;
    public Quaternion Rotation => IsAlive ? Transform.Rotation : Quaternion.Identity;
    public Vector3 WorldCenterOfMass => IsAlive ? Transform.Position + Vector3.Transform(CenterOfMass, Transform.Rotation) : Vector3.Zero;

    public bool IsSleeping => SleepTimer >= PhysicsWorld.SleepDelay;
    public void Sleep() { _velocity = _angularVelocity = Vector3.Zero; SleepTimer = PhysicsWorld.SleepDelay; }
    public void WakeUp() => SleepTimer = 0f;

    /// <summary>Velocity of a world point moving with the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsAlive || !Vec.IsFinite(force)) return;
        WakeUp();
        switch (mode)
        {
            case ForceMode.Force: PendingForce += force / _mass; break;
            case ForceMode.Acceleration: PendingForce += force; break;
            case ForceMode.Impulse: if (!IsKinematic) _velocity += force / _mass; break;
            default: if (!IsKinematic) _velocity += force; break;
        }
    }

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(IsAlive ? Transform.TransformDirection(force) : force, mode);

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!IsAlive || !Vec.IsFinite(torque) || FreezeRotation) return;
        WakeUp();
        switch (mode)
        {
            case ForceMode.Force: PendingTorque += ApplyInvInertia(torque); break;
            case ForceMode.Acceleration: PendingTorque += torque; break;
            case ForceMode.Impulse: if (!IsKinematic) _angularVelocity += ApplyInvInertia(torque); break;
            default: if (!IsKinematic) _angularVelocity += torque; break;
        }
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(IsAlive ? Transform.TransformDirection(torque) : torque, mode);

    /// <summary>A force at a world point: pushes the body and turns it about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!IsAlive || !Vec.IsFinite(force) || !Vec.IsFinite(position)) return;
        AddForce(force, mode);
        if (FreezeRotation) return;
        var torque = Vector3.Cross(position - WorldCenterOfMass, force);
        // A mass-independent push still turns the body as the same push on its mass would.
        bool massless = mode is ForceMode.Acceleration or ForceMode.VelocityChange;
        AddTorque(massless ? torque * _mass : torque, mode is ForceMode.Force or ForceMode.Acceleration ? ForceMode.Force : ForceMode.Impulse);
    }

    /// <summary>
    /// An explosion's push: <paramref name="power"/> falling off linearly to 0 at <paramref name="radius"/>, away
    /// from the centre; a positive <paramref name="upwardsModifier"/> lowers the centre for the direction so the
    /// push lifts. Bodies beyond the radius get nothing (a radius of 0 reaches everywhere at full power).
    /// </summary>
    public void AddExplosionForce(float power, Vector3 center, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (!IsAlive || !float.IsFinite(power) || !float.IsFinite(radius) || !float.IsFinite(upwardsModifier) || !Vec.IsFinite(center)) return;
        var target = WorldCenterOfMass;
        float dist = Vector3.Distance(target, center);
        if (radius > 0f && dist > radius) return;
        float falloff = radius > 0f ? 1f - dist / radius : 1f;
        var from = center - new Vector3(0f, upwardsModifier, 0f);
        var dir = Vec.Normalize(target - from);
        if (dir == Vector3.Zero) dir = Vector3.UnitY;
        AddForce(dir * (power * falloff), mode);
    }

    /// <summary>Moves a kinematic body to the position in the next step (a dynamic body is placed there).</summary>
    public void MovePosition(Vector3 position)
    {
        if (!IsAlive || !Vec.IsFinite(position)) return;
        if (IsKinematic) TargetPosition = position;
        else Transform.Position = position;
    }

    public void MoveRotation(Quaternion rotation)
    {
        if (!IsAlive) return;
        if (IsKinematic) TargetRotation = Rot.SafeNormalize(rotation);
        else Transform.Rotation = rotation;
    }

    /// <summary>Sets the velocities from the simulation without touching the sleep state.</summary>
    internal void SetState(Vector3 velocity, Vector3 angularVelocity)
    {
        _velocity = velocity;
        _angularVelocity = FreezeRotation ? Vector3.Zero : angularVelocity;
    }

    /// <summary>The first solid collider: the shape the body moves with.</summary>
    internal Collider? Primary
    {
        get
        {
            for (int i = 0; i < Colliders.Count; i++)
                if (!Colliders[i].IsTrigger) return Colliders[i];
            return null;
        }
    }

    /// <summary>Inertia of the primary shape as a solid of this mass, in the body's frame.</summary>
    internal void ComputeInertia()
    {
        var c = Primary;
        Vector3 ext;
        if (c == null) ext = Vector3.One;
        else
        {
            c.RefreshShape();
            ref var s = ref c.Shape;
            switch (s.Kind)
            {
                case ShapeKind.Box: ext = s.Half * 2f; break;
                case ShapeKind.Sphere:
                {
                    float i = 0.4f * _mass * s.Radius * s.Radius;
                    InvInertiaLocal = i > 1e-9f ? new Vector3(1f / i) : Vector3.One;
                    return;
                }
                default:
                {
                    var axis = Vector3.Transform(s.P1 - s.P0, Quaternion.Inverse(Transform.Rotation));
                    ext = Vector3.Abs(axis) + new Vector3(2f * s.Radius);
                    break;
                }
            }
        }
        var sq = ext * ext;
        var inertia = new Vector3(sq.Y + sq.Z, sq.X + sq.Z, sq.X + sq.Y) * (_mass / 12f);
        InvInertiaLocal = new Vector3(
            inertia.X > 1e-9f ? 1f / inertia.X : 0f,
            inertia.Y > 1e-9f ? 1f / inertia.Y : 0f,
            inertia.Z > 1e-9f ? 1f / inertia.Z : 0f);
    }

    internal Vector3 ApplyInvInertia(Vector3 worldTorque)
    {
        var q = Transform.Rotation;
        var local = Vector3.Transform(worldTorque, Quaternion.Inverse(q));
        return Vector3.Transform(local * InvInertiaLocal, q);
    }

    protected internal override void OnEnable() => World.GetSystem<PhysicsWorld>().AddBody(this);

    protected internal override void OnDisable() => System?.RemoveBody(this);
}
