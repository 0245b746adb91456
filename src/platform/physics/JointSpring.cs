namespace Platform.Physics;

/// <summary>A hinge's spring: torque per degree toward <see cref="TargetPosition"/>, and damping per degree per second.</summary>
public struct JointSpring
{
    public float Spring;
    public float Damper;
    public float TargetPosition;
}
