using RagdollBlade.Engine.Serialization;

namespace RagdollBlade.Engine.Physics;

/// <summary>A spring-damper that pulls a joint towards its target.</summary>
/// <param name="PositionSpring">Stiffness in N·m per radian of error.</param>
/// <param name="PositionDamper">Damping in N·m·s per radian.</param>
/// <param name="MaximumForce">Largest torque in N·m the drive may apply.</param>
public record struct JointDrive(
    [field: SerializeField, SerializedLabel("positionSpring")] float PositionSpring,
    [field: SerializeField, SerializedLabel("positionDamper")] float PositionDamper,
    [field: SerializeField, SerializedLabel("maximumForce")] float MaximumForce)
{
    /// <summary>No spring, no damper, unlimited force: the drive does nothing.</summary>
    public static JointDrive None => new(0f, 0f, float.MaxValue);
}
