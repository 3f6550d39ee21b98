using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Scenes;

/// <summary>
/// Where a two-segment arm should point so the lower segment's tip reaches <see cref="target"/>,
/// the elbow bending towards <see cref="pole"/>. Moves nothing: it returns world rotations that
/// an arm controller turns into torques.
/// </summary>
public sealed class TwoBoneIK : Component
{
    /// <summary>The upper segment; its position is the shoulder.</summary>
    public RagdollPart? partA;

    /// <summary>The lower segment; its position is the elbow.</summary>
    public RagdollPart? partB;

    public Transform? target;
    public Transform? pole;

    /// <summary>Writes the world rotations that turn the upper segment onto the desired elbow and the lower one towards the target.</summary>
    public void Solve(ref Quaternion targetPartARotation, ref Quaternion targetPartBRotation)
    {
        var arm = Arm;
        var (a, b) = (arm.Upper.Transform, arm.Lower.Transform);
        var elbow = GetElbowPosition();
        targetPartARotation = GetDeltaRotation(a.Position, b.Position, elbow) * a.Rotation;

        // The forearm's turn is measured from the desired elbow, not from the current one.
        targetPartBRotation = GetDeltaRotation(elbow, arm.Lower.Tip, arm.Target.Position) * b.Rotation;
    }

    /// <summary>
    /// Puts the arm into its solved pose at once: the upper segment turned, the lower segment moved
    /// to the upper one's tip and turned, solved a second time first when <paramref name="solveTwice"/>
    /// (the lower segment's turn is then measured from its new place).
    /// </summary>
    public void PoseAtOnce(bool solveTwice)
    {
        var (qUpper, qLower) = (Quaternion.Identity, Quaternion.Identity);
        Solve(ref qUpper, ref qLower);
        var arm = Arm;
        arm.Upper.Transform.Rotation = qUpper;
        arm.Lower.Transform.Position = arm.Upper.Tip;
        if (solveTwice)
        {
            Solve(ref qUpper, ref qLower);
        }

        arm.Lower.Transform.Rotation = qLower;
    }

    /// <summary>The desired elbow position in world space.</summary>
    public Vector3 GetElbowPosition()
    {
        var arm = Arm;
        return ElbowPosition(arm.Upper.Transform.Position, arm.Target.Position, arm.Pole.Position, arm.Upper.Length, arm.Lower.Length);
    }

    // The four ends the solver needs, each checked, so that a missing one is named.
    private (RagdollPart Upper, RagdollPart Lower, Transform Target, Transform Pole) Arm =>
        (partA ?? throw NotSet(nameof(partA)), partB ?? throw NotSet(nameof(partB)),
            target ?? throw NotSet(nameof(target)), pole ?? throw NotSet(nameof(pole)));

    private InvalidOperationException NotSet(string field) => new($"TwoBoneIK {GameObject.Name}: {field} is not set.");

    /// <summary>The rotation about <paramref name="start"/> that turns the direction towards <paramref name="to"/> into the direction towards <paramref name="goal"/>; identity within 0.001.</summary>
    public static Quaternion GetDeltaRotation(Vector3 start, Vector3 to, Vector3 goal) =>
        (to - goal).Magnitude < 0.001f
            ? Quaternion.Identity
            : Quaternion.FromToRotation(Vector3.Normalize(to - start), Vector3.Normalize(goal - start));

    /// <summary>
    /// The elbow for a shoulder at <paramref name="shoulder"/>, segment lengths
    /// <paramref name="a"/> and <paramref name="b"/>: straight at the target when out of reach,
    /// otherwise on the circle of possible elbows, on the side of <paramref name="pole"/>. With the
    /// target exactly at the shoulder the arm folds back on itself: the elbow lies a from the
    /// shoulder towards the pole.
    /// </summary>
    public static Vector3 ElbowPosition(Vector3 shoulder, Vector3 target, Vector3 pole, float a, float b)
    {
        var d = (target - shoulder).Magnitude;
        var u = Vector3.Normalize(target - shoulder);
        if (d > a + b)
        {
            return shoulder + (u * a);
        }

        if (d < MathF.Abs(a - b))
        {
            return shoulder + (u * (d - b));
        }

        var x = d > 0f ? ((d * d) + (a * a) - (b * b)) / (2f * d) : 0f;
        var centre = shoulder + (u * x);
        var w = Vector3.ProjectOnPlane(Vector3.Normalize(pole - centre), u);

        // Rounding can leave x a hair beyond a.
        var h = MathF.Sqrt(MathF.Max((a * a) - (x * x), 0f));
        return centre + (Vector3.Normalize(w) * h);
    }
}
