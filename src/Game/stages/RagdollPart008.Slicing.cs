using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Physics;

public sealed partial class RagdollPart008
{
    /// <summary>
    /// Hands a cut segment's role to <paramref name="connected"/>, the piece on the side of the cut
    /// segment's root: its holds, relations, joint, the children on its side and the item unless the
    /// item lies on the severed side. Children on the severed side are tied to
    /// <paramref name="disconnected"/> and die with their own children. Finally the owner swaps the
    /// segment for the piece, which removes the cut segment's object.
    /// </summary>
    public static void SliceJoint(RagdollPart008 cut, RagdollPart008 connected, Rigidbody disconnected, Plane plane)
    {
        ArgumentNullException.ThrowIfNull(cut);
        ArgumentNullException.ThrowIfNull(connected);
        ArgumentNullException.ThrowIfNull(disconnected);
        connected.TakeRoleOf(cut);
        if (cut._joint != null)
        {
            connected._joint = CopyJoint(cut._joint, connected);
        }

        var connectedSide = plane.GetSide(connected.Transform.Position);
        foreach (var child in cut._children)
        {
            if (child == null)
            {
                continue;
            }

            if (plane.GetSide(child.Transform.Position) == connectedSide)
            {
                child.Parent = connected;
                child.ConnectTo(connected._rigidbody);
                if (child.iK != null && child.iK.partA == cut)
                {
                    child.iK.SetPart(connected, child);
                }

                connected._children.Add(child);
            }
            else
            {
                Sever(child, disconnected);
            }
        }

        cut._children.Clear();
        if (cut.Parent != null)
        {
            var siblings = cut.Parent._children;
            var index = siblings.IndexOf(cut);
            if (index >= 0)
            {
                siblings[index] = connected;
            }
        }

        cut.WasSlicedBeforeFrame = true;
        connected.WasSlicedBeforeFrame = true;
        HandOverEquipment(cut, connected, plane, connectedSide);
        cut.Owner?.OnReplace(cut, connected);
    }

    /// <summary>The piece takes the cut segment's owner, parent, holds, pose targets and arm solver, and its own body and collider.</summary>
    private void TakeRoleOf(RagdollPart008 cut)
    {
        Owner = cut.Owner;
        Parent = cut.Parent;
        deadMassRatio = cut.deadMassRatio;
        _initialMass = cut._initialMass;
        Length = cut.Length;
        holdPositionPid = cut.holdPositionPid;
        holdRotationPid = cut.holdRotationPid;

        // The very same controllers carry on, so a weakened hold stays weakened.
        pidPosition = cut.pidPosition;
        pidRotation = cut.pidRotation;
        ikPid = cut.ikPid;
        pidPosition.Reset();
        pidRotation.Reset();
        ikPid.Reset();
        targetOffsetToOwner = cut.targetOffsetToOwner;
        forceLocalPoint = cut.forceLocalPoint;
        targetLocalRotation = cut.targetLocalRotation;
        _initialRotation = cut._initialRotation;
        _rigidbody = GameObject.GetComponent<Rigidbody>();
        TakeCollider();
        _meshCreator = GameObject.GetComponentInChildren<MeshCreator.MeshCreator>();
        if (cut.iK != null)
        {
            iK = cut.iK;
            if (Parent != null)
            {
                iK.SetPart(Parent, this);
            }
        }
    }

    /// <summary>A child on the severed side hangs on the severed piece, dead, and its own children fall away dead.</summary>
    private static void Sever(RagdollPart008 child, Rigidbody disconnected)
    {
        child.Parent = null;
        child.ConnectTo(disconnected);
        foreach (var grandchild in child._children)
        {
            if (grandchild != null)
            {
                grandchild.Parent = null;
                grandchild.Kill();
            }
        }

        child._children.Clear();
        child.Kill();
    }

    private static void HandOverEquipment(RagdollPart008 cut, RagdollPart008 connected, Plane plane, bool connectedSide)
    {
        if (cut._equipment is not { } equipment)
        {
            return;
        }

        cut._equipment = null;
        if (plane.GetSide(equipment.Transform.Position) != connectedSide)
        {
            equipment.Detach(cut);
            return;
        }

        equipment.Replace(connected, cut);
        connected._equipment = equipment;
    }

    private void ConnectTo(Rigidbody? body)
    {
        if (_joint != null)
        {
            _joint.ConnectedBody = body;
        }
    }

    /// <summary>A joint on the piece that holds it as the cut segment's joint held the segment; the piece has the cut segment's pose, so local anchors mean the same.</summary>
    private static ConfigurableJoint CopyJoint(ConfigurableJoint source, RagdollPart008 piece)
    {
        var joint = piece.GameObject.AddComponent<ConfigurableJoint>();
        joint.ConnectedBody = source.ConnectedBody;
        joint.Anchor = source.Anchor;
        joint.AutoConfigureConnectedAnchor = source.AutoConfigureConnectedAnchor;
        joint.ConnectedAnchor = source.ConnectedAnchor;
        joint.LinearLimit = source.LinearLimit;
        MeshSlicer.CopyFreedoms(source, joint);
        return joint;
    }
}
