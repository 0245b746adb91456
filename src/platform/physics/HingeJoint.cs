using System.Numerics;
using Platform.Core;

namespace Platform.Physics;

/// <summary>
/// Holds its entity's rigid body on one axis through an anchor fixed in the world: the body only turns about
/// <see cref="Axis"/>, pulled by gravity and forces, optionally by a spring toward a target angle and kept
/// within limits. <see cref="Angle"/> is measured from the pose the body had when the joint started.
/// </summary>
public sealed class HingeJoint : Behaviour
{
    /// <summary>Turning axis in the entity's local space.</summary>
    public Vector3 Axis = Vector3.UnitX;
    /// <summary>Pivot in the entity's local space.</summary>
    public Vector3 Anchor;
    public bool UseSpring;
    public JointSpring Spring;
    public bool UseLimits;
    public JointLimits Limits = new() { Min = -180f, Max = 180f };

    internal bool Initialised;
    internal Vector3 WorldAnchor;
    internal Vector3 WorldAxis;
    internal Quaternion RestRotation;
    internal Vector3 RestOffset;
    internal float AngleRad;
    internal float AngularSpeedRad;
    internal Vector3 SetVelocity;
    internal Vector3 SetAngularVelocity;

    /// <summary>Current angle in degrees from the starting pose, in the sense of a rotation about the axis.</summary>
    public float Angle => AngleRad * Mathx.Rad2Deg;

    /// <summary>Angular speed about the axis in degrees per second.</summary>
    public float Velocity => AngularSpeedRad * Mathx.Rad2Deg;

    protected internal override void OnEnable()
    {
        var rb = Entity.GetBehaviour<Rigidbody>();
        if (rb != null) rb.Hinge = this;
    }

    protected internal override void OnDisable()
    {
        var rb = Entity.GetBehaviour<Rigidbody>();
        if (rb != null && rb.Hinge == this) rb.Hinge = null;
    }
}
