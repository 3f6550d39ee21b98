using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Physics;
using RagdollBlade.Engine.Scenes;

public sealed partial class MeshSlicer
{
    /// <summary>
    /// Gives the target's configurable joint to whichever piece lies nearer to its anchor (the cut
    /// object on a tie), with the segment's ragdoll membership; the other piece takes the child
    /// segments' joints. True when the new piece took the joint over.
    /// </summary>
    private static bool HandOverJoint(GameObject target, Vector3 keptCenter, Vector3 cutCenter, SliceResult kept, SliceResult cut)
    {
        var joint = target.GetComponentInChildren<ConfigurableJoint>();
        if (joint is null)
        {
            return false;
        }

        var anchor = joint.Transform.TransformPoint(joint.Anchor);
        var targetPart = target.GetComponent<RagdollPart>();
        if (Vector3.Distance(anchor, keptCenter) <= Vector3.Distance(anchor, cutCenter))
        {
            kept.ConfigurableJoint = joint;
            ConnectChildren(targetPart, cut.Rigidbody);
            return false;
        }

        cut.ConfigurableJoint = MoveJoint(joint, cut.Object, anchor);
        if (joint.GameObject.GetComponent<RagdollPart>() is { } part)
        {
            MovePart(part, cut.Object);
        }

        joint.Destroy();
        ConnectChildren(targetPart, kept.Rigidbody);
        return true;
    }

    /// <summary>
    /// The new piece becomes the ragdoll's segment in place of <paramref name="part"/>, with its owner,
    /// parent and children; the old part goes (a part without a parent is only removed).
    /// </summary>
    private static void MovePart(RagdollPart part, GameObject piece)
    {
        if (part.Parent is { } parent && part.Owner is { } owner)
        {
            var successor = piece.AddComponent<RagdollPart>();
            successor.SetRelationship(owner, parent, part.Children);
            var siblings = parent.Children;
            var index = siblings.IndexOf(part);
            if (index >= 0)
            {
                siblings[index] = successor;
            }
        }

        part.Destroy();
    }

    /// <summary>Ties the joints of <paramref name="part"/>'s child segments to <paramref name="body"/>.</summary>
    private static void ConnectChildren(RagdollPart? part, Rigidbody? body)
    {
        if (part is null || body is null)
        {
            return;
        }

        foreach (var child in part.Children)
        {
            if (child != null && child.GameObject.GetComponent<ConfigurableJoint>() is { } childJoint)
            {
                childJoint.ConnectedBody = body;
            }
        }
    }

    /// <summary>A copy of <paramref name="joint"/> on <paramref name="piece"/>, holding at the same world anchor.</summary>
    private static ConfigurableJoint MoveJoint(ConfigurableJoint joint, GameObject piece, Vector3 anchor)
    {
        var moved = piece.AddComponent<ConfigurableJoint>();
        moved.ConnectedBody = joint.ConnectedBody;
        moved.Anchor = piece.Transform.InverseTransformPoint(anchor);
        moved.AutoConfigureConnectedAnchor = false;
        moved.ConnectedAnchor = joint.ConnectedAnchor;

        // The piece has the cut object's pose and scale, so the axes mean the same in its space.
        CopyFreedoms(joint, moved);
        return moved;
    }

    /// <summary>Gives <paramref name="target"/> the axes, the six motions and the angular limits of <paramref name="source"/>.</summary>
    internal static void CopyFreedoms(ConfigurableJoint source, ConfigurableJoint target)
    {
        target.Axis = source.Axis;
        target.SecondaryAxis = source.SecondaryAxis;
        target.XMotion = source.XMotion;
        target.YMotion = source.YMotion;
        target.ZMotion = source.ZMotion;
        target.AngularXMotion = source.AngularXMotion;
        target.AngularYMotion = source.AngularYMotion;
        target.AngularZMotion = source.AngularZMotion;
        target.LowAngularXLimit = source.LowAngularXLimit;
        target.HighAngularXLimit = source.HighAngularXLimit;
        target.AngularYLimit = source.AngularYLimit;
        target.AngularZLimit = source.AngularZLimit;
    }
}
