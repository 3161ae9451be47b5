namespace Tarvo.Engine;

/// <summary>How a force or torque added to a rigid body is interpreted.</summary>
public enum ForceMode
{
    /// <summary>A continuous force in newtons (or torque in N·m), acting over one physics step.</summary>
    Force,
    /// <summary>A continuous acceleration in m/s² (or rad/s²), independent of mass.</summary>
    Acceleration,
    /// <summary>An instant impulse in N·s (or N·m·s).</summary>
    Impulse,
    /// <summary>An instant change of velocity in m/s (or rad/s), independent of mass.</summary>
    VelocityChange,
}
