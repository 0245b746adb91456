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
    public Vector3 Velocity;
    public Vector3 AngularVelocity;
    public float MaxAngularVelocity = 7f;
    /// <summary>Centre of mass in the entity's local space.</summary>
    public Vector3 CenterOfMass;

    public float Mass
    {
        get => _mass;
        set { if (float.IsFinite(value) && value > 0f) _mass = MathF.Max(value, 1e-7f); }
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
    public void Sleep() { SleepTimer = PhysicsWorld.SleepDelay; Velocity = AngularVelocity = Vector3.Zero; }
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
            case ForceMode.Impulse: if (!IsKinematic) Velocity += force / _mass; break;
            default: if (!IsKinematic) Velocity += force; break;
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
            case ForceMode.Impulse: if (!IsKinematic) AngularVelocity += ApplyInvInertia(torque); break;
            default: if (!IsKinematic) AngularVelocity += torque; break;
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

    internal Vector3 ApplyInvInertia(Vector3 worldTorque)
    {
        var q = Transform.Rotation;
        var local = Vector3.Transform(worldTorque, Quaternion.Inverse(q));
        return Vector3.Transform(local * InvInertiaLocal, q);
    }

    protected internal override void OnEnable() => World.GetSystem<PhysicsWorld>().AddBody(this);

    protected internal override void OnDisable() => System?.RemoveBody(this);
}
