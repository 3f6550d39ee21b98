using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Physics;
using RagdollBlade.Engine.Scenes;

public sealed partial class MeshSlicer
{
    /// <summary>
    /// Gives the target's configurable joint to whichever piece lies nearer to its anchor (the cut
    /// object on a tie). True when the new piece took it over.
    /// </summary>
    private static bool HandOverJoint(GameObject target, Vector3 keptCenter, Vector3 cutCenter, SliceResult kept, SliceResult cut)
    {
        var joint = target.GetComponentInChildren<ConfigurableJoint>();
        if (joint is null)
        {
            return false;
        }

        var anchor = joint.Transform.TransformPoint(joint.Anchor);
        if (Vector3.Distance(anchor, keptCenter) <= Vector3.Distance(anchor, cutCenter))
        {
            kept.ConfigurableJoint = joint;
            return false;
        }

        cut.ConfigurableJoint = MoveJoint(joint, cut.Object, anchor);
        joint.Destroy();
        return true;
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
        moved.Axis = joint.Axis;
        moved.SecondaryAxis = joint.SecondaryAxis;
        moved.XMotion = joint.XMotion;
        moved.YMotion = joint.YMotion;
        moved.ZMotion = joint.ZMotion;
        moved.AngularXMotion = joint.AngularXMotion;
        moved.AngularYMotion = joint.AngularYMotion;
        moved.AngularZMotion = joint.AngularZMotion;
        moved.LowAngularXLimit = joint.LowAngularXLimit;
        moved.HighAngularXLimit = joint.HighAngularXLimit;
        moved.AngularYLimit = joint.AngularYLimit;
        moved.AngularZLimit = joint.AngularZLimit;
        return moved;
    }
}
