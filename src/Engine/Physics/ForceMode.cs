namespace RagdollBlade.Engine.Physics;

/// <summary>How a force or torque added to a <see cref="Rigidbody"/> is interpreted.</summary>
public enum ForceMode
{
    /// <summary>A continuous force in newtons (torque in N·m), acting over the next step and scaled by mass.</summary>
    Force,

    /// <summary>A continuous acceleration in m/s² (rad/s² for torque) over the next step, ignoring mass.</summary>
    Acceleration,

    /// <summary>An instant impulse in N·s (N·m·s for torque), scaled by mass.</summary>
    Impulse,

    /// <summary>An instant change of velocity in m/s (rad/s for torque), ignoring mass.</summary>
    VelocityChange,
}
