namespace Platform.Physics;

/// <summary>How a force or torque is applied: continuous (scaled by the step and the mass) or at once.</summary>
public enum ForceMode
{
    /// <summary>Newtons for one step: divided by the mass, times the step.</summary>
    Force,
    /// <summary>A change of momentum at once: divided by the mass.</summary>
    Impulse,
    /// <summary>A change of velocity at once, whatever the mass.</summary>
    VelocityChange,
    /// <summary>An acceleration for one step, whatever the mass.</summary>
    Acceleration,
}
