using RagdollBlade.Engine.Mathematics;

namespace RagdollBlade.Engine.Physics;

/// <summary>Frame and drive arithmetic of <see cref="ConfigurableJoint"/>, free of any physics engine state.</summary>
internal static class JointFrame
{
    /// <summary>
    /// The rotation taking the unit axes to the joint's axes: x along <paramref name="axis"/>, y along the part of
    /// <paramref name="secondaryAxis"/> perpendicular to it, z = x × y. Degenerate input falls back to a perpendicular.
    /// </summary>
    public static Quaternion Rotation(Vector3 axis, Vector3 secondaryAxis)
    {
        var x = axis.Normalized;
        if (x.SqrMagnitude == 0f)
        {
            x = Vector3.Right;
        }

        var y = Vector3.ProjectOnPlane(secondaryAxis, x).Normalized;
        if (y.SqrMagnitude == 0f)
        {
            y = Vector3.ProjectOnPlane(MathF.Abs(x.Y) < 0.9f ? Vector3.Up : Vector3.Forward, x).Normalized;
        }

        return Quaternion.LookRotation(Vector3.Cross(x, y), y);
    }

    /// <summary>
    /// The drive's goal for the body's rotation relative to the connected body (world when none): the creation-time
    /// relative rotation turned by the inverse of <paramref name="targetRotation"/>, read in the joint's frame.
    /// </summary>
    public static Quaternion DriveGoal(Quaternion frame, Quaternion targetRotation, Quaternion initialRelative) =>
        Quaternion.Normalize(frame * Quaternion.Inverse(targetRotation) * Quaternion.Inverse(frame) * initialRelative);

    /// <summary>
    /// Maps a spring (N·m/rad) and damper (N·m·s/rad) onto Jitter2's servo softness and bias for a step split into
    /// <paramref name="substeps"/>. The servo's error is the half angle, hence the factor 2 in the bias.
    /// </summary>
    public static (float Softness, float Bias) ServoCoefficients(float spring, float damper, float deltaTime, int substeps)
    {
        var h = deltaTime / substeps;
        var denominator = damper + (h * spring);
        return (1f / denominator, 2f * substeps * h * spring / denominator);
    }
}
