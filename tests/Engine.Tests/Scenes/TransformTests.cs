/*
 * Exercises the transform hierarchy: how local and world poses follow from each other, what
 * re-parenting keeps, and how changes higher up reach descendants. The pose tests start from
 * TurnedParent, whose uniform scale and quarter turn keep the expected values easy to work out by
 * hand. Each test builds its own Runtime, so no scene state passes between them; some keep it in a
 * local to add further root objects or count the roots. Results of rotation arithmetic go mainly
 * through MathAssert, which compares floats by nearness.
 */
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Scenes;
using RagdollBlade.Engine.Tests.Mathematics;
using static RagdollBlade.Engine.Tests.TestBuilders;

namespace RagdollBlade.Engine.Tests.Scenes;

public class TransformTests
{
    /// <summary>A parent at (1, 2, 3), turned 90° about y (its forward is world right), scaled 2.</summary>
    private static Transform TurnedParent(Runtime runtime)
    {
        var parent = new GameObject(runtime, "parent").Transform;
        parent.Position = new Vector3(1f, 2f, 3f);
        parent.Rotation = Quaternion.Euler(0f, 90f, 0f);
        parent.LocalScale = new Vector3(2f, 2f, 2f);
        return parent;
    }

    [Fact]
    public void ChildPose_ComposesParentScaleRotationAndPosition()
    {
        var parent = TurnedParent(NewRuntime());
        var child = parent.GameObject.Child("child").Transform;

        child.LocalPosition = new Vector3(0f, 0f, 1f);
        child.LocalScale = new Vector3(3f, 3f, 3f);

        // Scale, rotation and position apply in that order: (0, 0, 1) doubles to (0, 0, 2), the
        // quarter turn makes it (2, 0, 0), and adding (1, 2, 3) gives (3, 2, 3).
        MathAssert.Near(new Vector3(3f, 2f, 3f), child.Position);
        MathAssert.Near(Vector3.Right, child.Forward);
        // The child's own scale of 3 multiplies with the parent's 2. It plays no part in the
        // child's position, which depends on the parent's scale alone.
        MathAssert.Near(new Vector3(6f, 6f, 6f), child.LossyScale);
        MathAssert.Near(child.Position, child.LocalToWorldMatrix.MultiplyPoint(Vector3.Zero));
    }

    [Fact]
    public void SetParent_KeepingWorldPose_AdjustsLocalValues()
    {
        var runtime = NewRuntime();
        var parent = TurnedParent(runtime);
        var child = new GameObject(runtime, "child").Transform;
        child.SetPositionAndRotation(new Vector3(5f, 0f, 0f), Quaternion.Euler(30f, 0f, 0f));

        // The default keeps the world pose, so the local values have to absorb the parent's
        // transform.
        child.SetParent(parent);

        Assert.Same(parent, child.Parent);
        // Both objects began as roots; the child leaves the root list once it has a parent.
        Assert.Equal(1, runtime.Scene.RootCount);
        MathAssert.Near(new Vector3(5f, 0f, 0f), child.Position);
        MathAssert.SameRotation(Quaternion.Euler(30f, 0f, 0f), child.Rotation);
        MathAssert.Near(Vector3.One, child.LossyScale);
        // To stay at world size 1 under a parent of scale 2, the local scale must become 1 / 2.
        MathAssert.Near(new Vector3(0.5f, 0.5f, 0.5f), child.LocalScale);
    }

    [Fact]
    public void SetParent_KeepingLocalPose_MovesInWorld()
    {
        var runtime = NewRuntime();
        var parent = TurnedParent(runtime);
        var child = new GameObject(runtime, "child").Transform;
        child.LocalPosition = new Vector3(0f, 0f, 1f);

        // With the world pose not kept, the local (0, 0, 1) is reread in the parent's space, so
        // the object jumps from world (0, 0, 1) to (3, 2, 3).
        child.SetParent(parent, worldPositionStays: false);

        MathAssert.Near(new Vector3(0f, 0f, 1f), child.LocalPosition);
        MathAssert.Near(new Vector3(3f, 2f, 3f), child.Position);

        // Detaching uses the default again and keeps the world position. Without a parent, local
        // and world coincide, so the local position takes on the world value (3, 2, 3).
        child.SetParent(null);

        Assert.Null(child.Parent);
        Assert.Equal(2, runtime.Scene.RootCount);
        MathAssert.Near(new Vector3(3f, 2f, 3f), child.LocalPosition);
    }

    /// <summary>
    /// A transform may be placed neither under its own descendant nor under itself; either would
    /// make a walk up the parents endless.
    /// </summary>
    [Fact]
    public void SetParent_RejectsCycles()
    {
        var root = new GameObject(NewRuntime(), "root");
        var child = root.Child("child");

        Assert.Throws<InvalidOperationException>(() => root.Transform.SetParent(child.Transform));
        Assert.Throws<InvalidOperationException>(() => root.Transform.SetParent(root.Transform));
    }

    [Fact]
    public void SetParent_UnderInactiveParent_DeactivatesInHierarchy()
    {
        var runtime = NewRuntime();
        var calls = new CallLog();
        var parent = new GameObject(runtime, "parent");
        parent.SetActive(false);
        var child = new GameObject(runtime, "child");
        child.AddProbe(calls, "child");
        // Adding the probe to an active object may log calls of its own, so the log is emptied to
        // leave just what SetParent causes.
        calls.Clear();

        child.Transform.SetParent(parent.Transform);

        // The object's own flag is untouched; it is the inactive parent that turns it off in the
        // hierarchy, and the probe hears of that through a single Disable.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        Assert.Equal(["child.Disable"], calls.Entries);
    }

    /// <summary>
    /// The second row is exactly opposite to world up, where no single shortest turn exists. The
    /// forward row has length √2, which shows that setters accept vectors that are not normalised.
    /// </summary>
    public static TheoryData<string, Vector3> Axes => new()
    {
        { "up", new Vector3(1f, 0f, 0f) },
        { "up", new Vector3(0f, -1f, 0f) },
        { "forward", new Vector3(1f, 1f, 0f) },
        { "right", new Vector3(0f, 0f, -1f) },
    };

    [Theory]
    [MemberData(nameof(Axes))]
    public void AxisSetter_PointsThatAxis(string axis, Vector3 value)
    {
        // Under a turned parent the local and world axes differ, so a setter that wrote the world
        // direction straight into the local rotation would fail.
        var parent = TurnedParent(NewRuntime());
        var transform = parent.GameObject.Child("child").Transform;

        switch (axis)
        {
            case "up":
                transform.Up = value;
                MathAssert.Near(value.Normalized, transform.Up);
                break;
            case "forward":
                transform.Forward = value;
                MathAssert.Near(value.Normalized, transform.Forward);
                // Forward alone leaves the roll about it open; a level right axis shows that the
                // setter chose the rotation without roll.
                MathAssert.Near(0f, transform.Right.Y);
                break;
            default:
                transform.Right = value;
                MathAssert.Near(value.Normalized, transform.Right);
                break;
        }
    }

    /// <summary>
    /// The three kinds of conversion differ in what they apply: points take scale, rotation and
    /// position, vectors leave out position, and directions take rotation alone. The uneven child
    /// scale (1, 2, 0.5) makes a mix-up between them visible, while the parent's uniform scale
    /// keeps shear out of the matrices.
    /// </summary>
    [Fact]
    public void Conversions_RoundTripAndAgreeWithMatrices()
    {
        var parent = TurnedParent(NewRuntime());
        var child = parent.GameObject.Child("child").Transform;
        child.LocalPosition = new Vector3(0.5f, -1f, 2f);
        child.LocalRotation = Quaternion.Euler(10f, 20f, 30f);
        child.LocalScale = new Vector3(1f, 2f, 0.5f);
        var point = new Vector3(0.3f, 0.7f, -1.1f);

        MathAssert.Near(point, child.InverseTransformPoint(child.TransformPoint(point)));
        MathAssert.Near(point, child.InverseTransformVector(child.TransformVector(point)));
        MathAssert.Near(point, child.InverseTransformDirection(child.TransformDirection(point)));
        MathAssert.Near(child.LocalToWorldMatrix.MultiplyPoint(point), child.TransformPoint(point));
        MathAssert.Near(child.LocalToWorldMatrix.MultiplyVector(point), child.TransformVector(point));
        MathAssert.Near(point, child.WorldToLocalMatrix.MultiplyPoint(child.TransformPoint(point)));
        // Rotation preserves length, so this fails if any scale leaks into the direction.
        MathAssert.Near(point.Magnitude, child.TransformDirection(point).Magnitude);
    }

    [Fact]
    public void EulerAngles_ReadBackWorldAndLocal()
    {
        var parent = TurnedParent(NewRuntime());
        var child = parent.GameObject.Child("child").Transform;

        child.LocalEulerAngles = new Vector3(0f, 45f, 0f);

        // Both turns are about y, so they add up: 90 + 45 = 135.
        MathAssert.Near(new Vector3(0f, 135f, 0f), child.EulerAngles);
        child.EulerAngles = new Vector3(0f, 270f, 0f);
        // Setting the world angle works backwards through the parent: 270 - 90 = 180.
        MathAssert.Near(new Vector3(0f, 180f, 0f), child.LocalEulerAngles);
    }

    [Fact]
    public void ChangeStamp_GrowsWhenAnyAncestorMoves()
    {
        var runtime = NewRuntime();
        var root = new GameObject(runtime, "root");
        var leaf = root.Child("mid").Child("leaf").Transform;
        var other = new GameObject(runtime, "other").Transform;

        // The stamps are read between the changes, since each assertion compares the value before
        // one step with the value after it.
        var first = leaf.ChangeStamp;
        other.Position = Vector3.One;
        var unrelated = leaf.ChangeStamp;
        root.Transform.Position = Vector3.One;
        var moved = leaf.ChangeStamp;
        // The leaf's parent is mid, so the leaf is carried along without being changed itself; its
        // stamp must still grow.
        leaf.Parent!.SetParent(other);

        Assert.Equal(first, unrelated);
        Assert.True(moved > unrelated);
        Assert.True(leaf.ChangeStamp > moved);
    }

    public static TheoryData<string> ChainChanges => ["root moved", "root turned", "mid scaled", "mid re-parented", "mid destroyed"];

    /// <summary>
    /// Guards against stale world poses. The chain is root, mid, leaf, and each case changes
    /// something above the leaf after its pose has been read. The results are then checked against
    /// values recomputed from the parent and the local rotations.
    /// </summary>
    [Theory]
    [MemberData(nameof(ChainChanges))]
    public void WorldPose_FollowsChangesAboveIt_AfterBeingRead(string change)
    {
        var runtime = NewRuntime();
        var root = TurnedParent(runtime);
        var mid = root.GameObject.Child("mid").Transform;
        mid.LocalPosition = new Vector3(0f, 1f, 0.5f);
        mid.LocalRotation = Quaternion.Euler(20f, 0f, 10f);
        var leaf = mid.GameObject.Child("leaf").Transform;
        leaf.LocalPosition = new Vector3(0.25f, 0f, 1f);
        leaf.LocalRotation = Quaternion.Euler(0f, 0f, 40f);
        var other = new GameObject(runtime, "other").Transform;
        other.SetPositionAndRotation(new Vector3(-3f, 0f, 2f), Quaternion.Euler(0f, -60f, 0f));
        // These discarded reads matter: they make the getters run before the change, so a value
        // remembered from then would show up in the assertions below.
        _ = mid.Position + mid.Rotation.EulerAngles;
        var before = leaf.Position;
        _ = leaf.Rotation;

        switch (change)
        {
            case "root moved":
                root.Position = new Vector3(4f, 0f, -2f);
                break;
            case "root turned":
                root.Rotation = Quaternion.Euler(0f, 30f, 0f);
                break;
            case "mid scaled":
                // Scaling leaves rotations alone but moves the leaf, whose local offset (0.25, 0,
                // 1) from mid is tripled.
                mid.LocalScale = new Vector3(3f, 3f, 3f);
                break;
            case "mid re-parented":
                // The local pose has to be kept here; keeping the world pose would leave the leaf
                // where it was and fail the NotEqual check.
                mid.SetParent(other, worldPositionStays: false);
                break;
            default:
                mid.GameObject.Destroy();
                // A frame is run so that the poses are checked after the destruction has been
                // processed. The leaf must still have a parent then, as the assertions read
                // through it.
                runtime.RunFrame(Frame);
                break;
        }

        Assert.NotEqual(before, leaf.Position);
        Assert.Equal(leaf.Parent!.TransformPoint(leaf.LocalPosition), leaf.Position);
        Assert.Equal(ChainRotation(leaf), leaf.Rotation);
        Assert.Equal(ChainRotation(mid), mid.Rotation);
    }

    /// <summary>World rotation composed afresh from the local rotations, root first.</summary>
    private static Quaternion ChainRotation(Transform transform) =>
        transform.Parent is null ? transform.LocalRotation : ChainRotation(transform.Parent) * transform.LocalRotation;

    [Fact]
    public void Find_FollowsPathOfNames()
    {
        var root = new GameObject(NewRuntime(), "root");
        var hand = root.Child("Arm").Child("Hand");

        // The path starts below the transform it is called on, so root's own name is not part of
        // it; a segment without a match gives null.
        Assert.Same(hand.Transform, root.Transform.Find("Arm/Hand"));
        Assert.Null(root.Transform.Find("Arm/Foot"));
        Assert.True(hand.Transform.IsChildOf(root.Transform));
    }
}
