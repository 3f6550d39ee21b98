using RagdollBlade.Engine.Mathematics;

/// <summary>Turns an orientation error into a torque (axis × radians, scaled by the gains).</summary>
public sealed class PidRotation : PidController
{
    public PidRotation()
        : base(1f, 0.1f, 0.2f)
    {
    }

    /// <summary>
    /// The torque turning <paramref name="current"/> onto <paramref name="target"/> the short way
    /// round, both world rotations; <paramref name="deltaTime"/> is the physics step length.
    /// </summary>
    public Vector3 Update(Quaternion target, Quaternion current, float deltaTime)
    {
        var delta = target * Quaternion.Inverse(current);
        delta.ToAngleAxis(out var angle, out var axis);
        if (angle > 180f)
        {
            angle -= 360f;
        }

        var error = Vector3.Normalize(axis) * (angle * MathHelper.Deg2Rad);
        return Step(error, deltaTime);
    }
}
