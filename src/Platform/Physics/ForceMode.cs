namespace SignalGreen.Platform.Physics;

/// <summary>How a force or torque added to a rigid body is applied in the next physics step.</summary>
public enum ForceMode
{
    /// <summary>A continuous force (N) or torque (N·m), integrated over the step and scaled by mass.</summary>
    Force,
    /// <summary>A continuous acceleration (m/s² or rad/s²) that ignores mass.</summary>
    Acceleration,
    /// <summary>An instant impulse (N·s or N·m·s), scaled by mass.</summary>
    Impulse,
    /// <summary>An instant change of velocity (m/s or rad/s) that ignores mass.</summary>
    VelocityChange,
}
