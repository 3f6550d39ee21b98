using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Scenes;

/// <summary>
/// The arm solver of stage 008: where the upper and lower arm should point so the lower arm's
/// tip reaches <see cref="target"/>, the elbow bending towards <see cref="pole"/>. It lives on
/// its own object, so it outlives the parts it solves for when they are cut and replaced.
/// </summary>
public sealed class TwoBoneIK008 : Component
{
    public RagdollPart008? partA;
    public RagdollPart008? partB;
    public Transform? target;
    public Transform? pole;

    /// <summary>Replaces the two segments, after a cut hands a part's role to a piece.</summary>
    public void SetPart(RagdollPart008 a, RagdollPart008 b)
    {
        partA = a;
        partB = b;
    }

    public void SetTargetPosition(Vector3 position)
    {
        if (target != null)
        {
            target.Position = position;
        }
    }

    /// <summary>The world rotations that turn the upper segment onto the desired elbow and the lower one towards the target.</summary>
    /// <remarks>Without both segments, the target and the pole, each segment keeps its current rotation.</remarks>
    public void Solve(out Quaternion rotationA, out Quaternion rotationB)
    {
        if (partA == null || partB == null || target == null || pole == null)
        {
            rotationA = partA != null ? partA.Transform.Rotation : Quaternion.Identity;
            rotationB = partB != null ? partB.Transform.Rotation : Quaternion.Identity;
            return;
        }

        var (a, b) = (partA.Transform, partB.Transform);
        var elbow = TwoBoneIK.ElbowPosition(a.Position, target.Position, pole.Position, partA.Length, partB.Length);
        rotationA = GetDeltaRotation(a.Position, b.Position, elbow) * a.Rotation;
        rotationB = GetDeltaRotation(elbow, partB.Tip, target.Position) * b.Rotation;
    }

    /// <summary>The desired elbow position in world space; the shoulder when the solver is incomplete.</summary>
    public Vector3 GetElbowPosition()
    {
        if (partA == null || partB == null || target == null || pole == null)
        {
            return partA != null ? partA.Transform.Position : Transform.Position;
        }

        return TwoBoneIK.ElbowPosition(partA.Transform.Position, target.Position, pole.Position, partA.Length, partB.Length);
    }

    /// <inheritdoc cref="TwoBoneIK.GetDeltaRotation"/>
    public static Quaternion GetDeltaRotation(Vector3 start, Vector3 to, Vector3 goal) => TwoBoneIK.GetDeltaRotation(start, to, goal);
}
