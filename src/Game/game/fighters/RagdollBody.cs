/// <summary>
/// A started ragdoll's eleven parts, each one present: by name, and as a list in tree order
/// (hip, spine, head, right arm, left arm, right leg, left leg, upper before lower).
/// </summary>
public sealed class RagdollBody
{
    private readonly RagdollPart[] _inTreeOrder;

    public RagdollBody(RagdollPart hip, RagdollPart spine, RagdollPart head,
        RagdollPart rightUpperArm, RagdollPart rightLowerArm, RagdollPart leftUpperArm, RagdollPart leftLowerArm,
        RagdollPart rightUpperLeg, RagdollPart rightLowerLeg, RagdollPart leftUpperLeg, RagdollPart leftLowerLeg)
    {
        (Hip, Spine, Head) = (hip, spine, head);
        (RightUpperArm, RightLowerArm, LeftUpperArm, LeftLowerArm) = (rightUpperArm, rightLowerArm, leftUpperArm, leftLowerArm);
        (RightUpperLeg, RightLowerLeg, LeftUpperLeg, LeftLowerLeg) = (rightUpperLeg, rightLowerLeg, leftUpperLeg, leftLowerLeg);
        _inTreeOrder = [hip, spine, head, rightUpperArm, rightLowerArm, leftUpperArm, leftLowerArm, rightUpperLeg, rightLowerLeg, leftUpperLeg, leftLowerLeg];
    }

    public RagdollPart Hip { get; }

    public RagdollPart Spine { get; }

    public RagdollPart Head { get; }

    public RagdollPart RightUpperArm { get; }

    public RagdollPart RightLowerArm { get; }

    public RagdollPart LeftUpperArm { get; }

    public RagdollPart LeftLowerArm { get; }

    public RagdollPart RightUpperLeg { get; }

    public RagdollPart RightLowerLeg { get; }

    public RagdollPart LeftUpperLeg { get; }

    public RagdollPart LeftLowerLeg { get; }

    /// <summary>The eleven parts in tree order.</summary>
    public IReadOnlyList<RagdollPart> InTreeOrder => _inTreeOrder;
}
