namespace Platform.Physics;

/// <summary>A hinge's angle range in degrees.</summary>
public struct JointLimits
{
    public float Min;
    public float Max;
}
