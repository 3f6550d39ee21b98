/*
 * Tests that cut box, cylinder and ragdoll meshes with a plane and check what the slicer leaves
 * behind: closed meshes, masses, materials, names, joints and bodies. Most tests build a target in
 * a fresh Runtime with Sliceable, cut it through the Cut helper and read the returned array of two
 * pieces. Without a joint, the first piece is the original object, which keeps the side the
 * plane's normal points to, and the second is a new object. With a joint, the piece that holds it
 * comes first, so the order can turn round. A cut that cannot be made returns null and leaves the
 * target as it was.
 */
using RagdollBlade.Engine;
using RagdollBlade.Engine.Logging;
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Physics;
using RagdollBlade.Engine.Rendering;
using RagdollBlade.Engine.Scenes;
using static RagdollBlade.Game.Tests.TestBuilders;

namespace RagdollBlade.Game.Tests.Meshes;

public class MeshSlicerTests
{
    /// <summary>Cuts the first sliceable object it touches, vertically through the first contact, as a weapon does.</summary>
    private sealed class Cutter : Component, ICollisionHandler
    {
        /// <summary>
        /// Stays empty when Slice returns null, so a later contact may try again; once filled, it
        /// blocks further cuts.
        /// </summary>
        public List<MeshSlicer.SliceResult> Pieces { get; } = [];

        public void OnCollisionEnter(Collision collision)
        {
            // The contact count is checked before GetContact(0) is read below. The first test
            // matters most after a cut: the pieces are sliceable objects too and keep touching the
            // blade, so without it they would be cut again.
            if (Pieces.Count > 0 || collision.GameObject.GetComponent<SliceableObject>() is null || collision.ContactCount == 0)
            {
                return;
            }

            var point = collision.GetContact(0).Point;
            Pieces.AddRange(new MeshSlicer(new MeshSlicer.Config()).Slice(collision.GameObject, new Plane(Vector3.Right, point)) ?? []);
        }
    }

    /// <summary>
    /// Masses follow from a unit cube of mass 2. At height 0.25 the upper part is 0.5 - 0.25 = 0.25
    /// of the volume, which gives 0.5, and the rest gets 1.5. At -0.4 the upper part is 0.9, which
    /// gives 1.8. At 0.49 it is 0.01, raised to 0.05, which gives 0.1 and leaves 1.9, so the two
    /// masses still add up to 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(0.25f, 0.5f, 1.5f)]
    [InlineData(-0.4f, 1.8f, 0.2f)]

    // A sliver of 1 % of the volume still weighs 5 % of the whole.
    [InlineData(0.49f, 0.1f, 1.9f)]
    public void Slice_CubeGivesTwoClosedBoxesWithMassesByVolume(float height, float keptMass, float cutMass)
    {
        var runtime = new Runtime();
        var cube = Sliceable(runtime, Box(Vector3.One), mass: 2f, collider: true);

        var pieces = Cut(cube, Vector3.Up, new Vector3(0f, height, 0f))!;

        Assert.Equal(2, pieces.Length);
        var (kept, cut) = (pieces[0], pieces[1]);
        Assert.Same(cube, kept.Object);
        // An edge left open would mean that the cap does not join the cut sides, so an empty list
        // shows that each piece is a closed solid.
        Assert.Empty(OpenEdges(kept.Mesh));
        Assert.Empty(OpenEdges(cut.Mesh));
        Assert.Equal(keptMass, kept.Rigidbody!.Mass, 4);
        Assert.Equal(cutMass, cut.Rigidbody!.Mass, 4);
        Assert.Same(cut.Object.GetComponent<Rigidbody>(), cut.Rigidbody);
        // The collider has to follow the cut mesh vertex for vertex; the uncut shape would make
        // the pieces collide with each other where they were parted.
        Assert.Equal(kept.Mesh.Vertices, kept.MeshCollider!.GetVertices());
        Assert.Equal(cut.Mesh.Vertices, cut.MeshCollider!.GetVertices());
        Assert.Same(kept.MeshCollider.Material, cut.MeshCollider.Material);
        Assert.Same(kept.Mesh, kept.MeshFilter.Mesh);
        Assert.Same(cut.Mesh, cut.MeshFilter.Mesh);
    }

    /// <summary>
    /// Root and body counts of an unrelated runtime are taken before the warm-up and compared after
    /// it, so anything the warm-up puts into this scene or leaves in this physics world shows up.
    /// It runs twice to prove that repeating it is harmless.
    /// </summary>
    [Fact]
    public void WarmUp_LeavesEveryOtherEngineAsItWasAndTheFirstCutOfAFightStillSlices()
    {
        var runtime = new Runtime();
        var limb = Sliceable(runtime, Cylinder(), mass: 2f, collider: true);
        var roots = runtime.Scene.RootCount;
        var bodies = runtime.Physics.BodyCount;

        var slicer = new MeshSlicer(new MeshSlicer.Config());
        MeshSlicer.WarmUp(slicer);
        MeshSlicer.WarmUp(slicer);

        Assert.Equal((roots, bodies), (runtime.Scene.RootCount, runtime.Physics.BodyCount));
        // The slicer that was warmed up does the cut, with a tilted plane on a round limb, so
        // state left over from the warm-up would spoil this result.
        var pieces = slicer.Slice(limb, new Plane(new Vector3(0.2f, 1f, 0f), new Vector3(0f, 0.1f, 0f)))!;
        Assert.Equal(2, pieces.Length);
        Assert.All(pieces, piece => Assert.Empty(OpenEdges(piece.Mesh)));
        // One cut adds exactly one body: the original keeps its own and only the new piece brings
        // another.
        Assert.Equal(runtime.Physics.BodyCount, bodies + 1);
    }

    [Fact]
    public void Slice_NamesTheCutObjectAndTheNewOne()
    {
        var arm = Sliceable(new Runtime(), Box(Vector3.One), "Arm");

        var pieces = Cut(arm, Vector3.Up, Vector3.Zero)!;

        // The original is renamed first and the new piece builds on that name, hence Arm, then
        // Arm_Left, then Arm_Left_Right.
        Assert.Equal("Arm_Left", pieces[0].Object.Name);
        Assert.Equal("Arm_Left_Right", pieces[1].Object.Name);
        Assert.Null(pieces[1].Object.Transform.Parent);
    }

    /// <summary>
    /// The parent is moved and the arm is turned and stretched, so that local and world values
    /// differ. The new piece has no parent, so it must take the world position and rotation while
    /// its local scale is copied.
    /// </summary>
    [Fact]
    public void Slice_NewObjectTakesTheWorldPoseAndLocalScale()
    {
        var runtime = new Runtime();
        var parent = new GameObject(runtime, "Parent");
        parent.Transform.Position = new Vector3(1f, 2f, 3f);
        var arm = Sliceable(runtime, Box(Vector3.One));
        // With worldPositionStays false the arm keeps its local position and so lands on the
        // parent at (1, 2, 3). That is why the plane below goes through y = 2, the middle of the
        // arm.
        arm.Transform.SetParent(parent.Transform, worldPositionStays: false);
        arm.Transform.LocalRotation = Quaternion.Euler(0f, 30f, 0f);
        arm.Transform.LocalScale = new Vector3(1f, 2f, 1f);

        var cut = Cut(arm, Vector3.Up, new Vector3(0f, 2f, 0f))![1].Object.Transform;

        Assert.Equal(arm.Transform.Position, cut.Position);
        Assert.True(Quaternion.Angle(arm.Transform.Rotation, cut.Rotation) < 0.01f);
        Assert.Equal(new Vector3(1f, 2f, 1f), cut.LocalScale);
    }

    /// <summary>
    /// The box reaches up to y = 0.5 and the plane lies at y = 3, so nothing is cut. Name, mesh,
    /// material count, mass, collider and root count are each checked, because a slicer that
    /// changes the target before it knows the plane hits would fail one of them.
    /// </summary>
    [Fact]
    public void Slice_PlaneThatMissesLeavesEverythingAsItWas()
    {
        var runtime = new Runtime(log: RecordingLog(out var logged));
        var box = Box(Vector3.One);
        var arm = Sliceable(runtime, box, mass: 2f, collider: true);
        var colliderVertices = arm.GetComponent<MeshCollider>()!.GetVertices();

        var pieces = Cut(arm, Vector3.Up, new Vector3(0f, 3f, 0f));

        Assert.Null(pieces);
        Assert.Equal("Arm", arm.Name);
        Assert.Same(box, arm.GetComponent<MeshFilter>()!.Mesh);
        Assert.Single(arm.GetComponent<MeshRenderer>()!.SharedMaterials);
        Assert.Equal(2f, arm.GetComponent<Rigidbody>()!.Mass);
        Assert.Equal(colliderVertices, arm.GetComponent<MeshCollider>()!.GetVertices());
        Assert.Equal(1, runtime.Scene.RootCount);
        // A miss is an ordinary outcome and must not be logged, unlike the misconfigured targets
        // below.
        Assert.Empty(logged);
    }

    [Fact]
    public void Slice_WithoutSliceableObjectReturnsNothing()
    {
        var runtime = new Runtime();
        var arm = Sliceable(runtime, Box(Vector3.One));
        arm.GetComponent<SliceableObject>()!.Destroy();
        // Destroy is only a request, so a frame runs to carry it out before the cut looks for the
        // component.
        runtime.RunFrame(0.02f);

        Assert.Null(Cut(arm, Vector3.Up, Vector3.Zero));
        Assert.Equal("Arm", arm.Name);
        Assert.Equal(1, runtime.Scene.RootCount);
    }

    /// <summary>
    /// Pairs the exact message expected in the log with the change that provokes it. Each action
    /// starts from a complete target and breaks one thing only, so the message shows which check
    /// stopped the cut.
    /// </summary>
    public static TheoryData<string, Action<GameObject>> Misconfigured => new()
    {
        { "Target must have MeshFilter components.", target => target.GetComponent<MeshFilter>()!.Destroy() },
        { "Target must have MeshRenderer components.", target => target.GetComponent<MeshRenderer>()!.Destroy() },
        { "Target mesh is null.", target => target.GetComponent<MeshFilter>()!.Mesh = null },
    };

    [Theory]
    [MemberData(nameof(Misconfigured))]
    public void Slice_MisconfiguredTargetLogsAnErrorAndReturnsNothing(string message, Action<GameObject> breakIt)
    {
        var runtime = new Runtime(log: RecordingLog(out var logged));
        var arm = Sliceable(runtime, Box(Vector3.One));
        breakIt(arm);
        runtime.RunFrame(0.02f);

        Assert.Null(Cut(arm, Vector3.Up, Vector3.Zero));

        // Exactly one entry is allowed, so the slicer has to stop at the first problem and not go
        // on to report others.
        var entry = Assert.Single(logged);
        Assert.Equal(LogType.Error, entry.Type);
        Assert.Equal(message, entry.Message);
        Assert.Equal("Arm", arm.Name);
    }

    /// <summary>
    /// An empty material list counts as a warning, not an error, and the object stays in one piece.
    /// </summary>
    [Fact]
    public void Slice_RendererWithoutMaterialsIsLeftWhole()
    {
        var runtime = new Runtime(log: RecordingLog(out var logged));
        var arm = Sliceable(runtime, Box(Vector3.One));
        arm.GetComponent<MeshRenderer>()!.SharedMaterials = [];

        Assert.Null(Cut(arm, Vector3.Up, Vector3.Zero));

        Assert.Equal(LogType.Warning, Assert.Single(logged).Type);
        Assert.Equal(1, runtime.Scene.RootCount);
    }

    /// <summary>
    /// Sub-mesh 0 holds the skin and sub-mesh 1 the caps. A second cut at right angles must put its
    /// cap into the existing sub-mesh 1, or each further cut would add another material and another
    /// draw.
    /// </summary>
    [Fact]
    public void Slice_DrawsCapsInTheSliceMaterialAndASecondCutAddsNoSubMesh()
    {
        var arm = Sliceable(new Runtime(), Box(Vector3.One));
        var skin = arm.GetComponent<MeshRenderer>()!.SharedMaterials[0];
        var slice = arm.GetComponent<SliceableObject>()!.SliceMaterial!;

        var first = Cut(arm, Vector3.Up, Vector3.Zero)!;
        // Counted before the second cut, which works on the same object and may change what this
        // piece holds.
        var firstCapTriangles = first[0].Mesh.GetTriangles(1).Length;
        var second = Cut(arm, Vector3.Right, Vector3.Zero)!;

        Assert.Equal([skin, slice], first[1].MeshRenderer.SharedMaterials);
        Assert.Equal([skin, slice], second[0].MeshRenderer.SharedMaterials);
        Assert.Equal([skin, slice], second[1].MeshRenderer.SharedMaterials);
        Assert.Equal(2, second[0].Mesh.SubMeshCount);
        Assert.Equal(2, second[1].Mesh.SubMeshCount);
        // The piece keeps its share of the first cap and gains the whole second one, so its cap
        // list has to grow.
        Assert.True(second[0].Mesh.GetTriangles(1).Length > firstCapTriangles);
        Assert.Empty(OpenEdges(second[0].Mesh));
        Assert.Empty(OpenEdges(second[1].Mesh));

        // The second plane crosses the first cap, whose faces must still turn outwards.
        Assert.Equal(0.25f, MeshSlicer.CalculateMeshVolume(second[0].Mesh), 4);
        // Two cuts at right angles through the centre leave 1 × 0.5 × 0.5 = 0.25 of the unit cube
        // in each piece.
        Assert.Equal(0.25f, MeshSlicer.CalculateMeshVolume(second[1].Mesh), 4);
        Assert.Equal("Arm_Left_Left", second[0].Object.Name);
    }

    [Fact]
    public void Slice_WithoutSliceMaterialUsesTheConfiguredOne()
    {
        var arm = Sliceable(new Runtime(), Box(Vector3.One));
        // The object's own slice material is taken away, so the cut has to fall back on the one in
        // the config.
        arm.GetComponent<SliceableObject>()!.SetSliceMaterial(null);
        var fallback = new Material("Default slice");
        var config = new MeshSlicer.Config { SliceMaterial = fallback };

        var pieces = new MeshSlicer(config).Slice(arm, new Plane(Vector3.Up, Vector3.Zero))!;

        Assert.Same(fallback, pieces[0].MeshRenderer.SharedMaterials[1]);
    }

    /// <summary>
    /// The new piece copies the tint and the slice material but not the permission to be cut: it
    /// refuses even force 100, while the original still gives way at 3.
    /// </summary>
    [Fact]
    public void Slice_NewPieceSharesTheTintAndCannotBeCutByWeapons()
    {
        var arm = Sliceable(new Runtime(), Box(Vector3.One));

        var pieces = Cut(arm, Vector3.Up, Vector3.Zero)!;

        var block = new MaterialPropertyBlock();
        // The tint lives in the renderer's property block, not in the shared material, so it has
        // to be copied to the new renderer separately.
        pieces[1].MeshRenderer.GetPropertyBlock(block);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1f), block.GetColor(MeshSlicer.BaseColor));
        Assert.Same(pieces[0].SliceableObject.SliceMaterial, pieces[1].SliceableObject.SliceMaterial);
        Assert.False(pieces[1].SliceableObject.CanSlice(100f));
        Assert.True(pieces[0].SliceableObject.CanSlice(3f));
        Assert.Same(pieces[1].Object.GetComponent<SliceableObject>(), pieces[1].SliceableObject);
    }

    /// <summary>
    /// A block set on the whole renderer would also colour the cap. The test sets black after the
    /// cut and expects sub-mesh 0 to turn black while sub-mesh 1 still shows the slice material's
    /// own colour.
    /// </summary>
    [Fact]
    public void Slice_CutFaceKeepsItsOwnColourUnderALaterTint()
    {
        var arm = Sliceable(new Runtime(), Box(Vector3.One));
        var cap = arm.GetComponent<SliceableObject>()!.SliceMaterial!;

        var pieces = Cut(arm, Vector3.Up, Vector3.Zero)!;
        var dark = new MaterialPropertyBlock();
        dark.SetColor(MeshSlicer.BaseColor, Color.Black);
        foreach (var piece in pieces)
        {
            piece.MeshRenderer.SetPropertyBlock(dark);
        }

        Assert.All(pieces, piece => Assert.Equal(
            (Color.Black, cap.GetColor(MeshSlicer.BaseColor)),
            (piece.MeshRenderer.GetEffectiveColor(0, MeshSlicer.BaseColor), piece.MeshRenderer.GetEffectiveColor(1, MeshSlicer.BaseColor))));
    }

    /// <summary>
    /// The two drag values differ so that a mix-up between them would show. The frozen axis is X
    /// while the body spins about Z, so the constraint does not hold back the motion being checked.
    /// </summary>
    [Fact]
    public void Slice_NewBodyCopiesTheSettingsAndKeepsTheMotion()
    {
        var runtime = new Runtime();
        var arm = Sliceable(runtime, Box(Vector3.One), mass: 2f, collider: true);
        var body = arm.GetComponent<Rigidbody>()!;
        body.Drag = 0.5f;
        body.AngularDrag = 0.7f;
        body.UseGravity = false;
        body.Interpolation = RigidbodyInterpolation.Interpolate;
        body.CollisionDetectionMode = CollisionDetectionMode.Continuous;
        body.Constraints = RigidbodyConstraints.FreezeRotationX;
        body.Velocity = new Vector3(1f, 0f, 0f);
        body.AngularVelocity = new Vector3(0f, 0f, 2f);

        var cut = Cut(arm, Vector3.Up, Vector3.Zero)![1].Rigidbody!;

        Assert.Equal((0.5f, 0.7f, false), (cut.Drag, cut.AngularDrag, cut.UseGravity));
        Assert.Equal(RigidbodyInterpolation.Interpolate, cut.Interpolation);
        Assert.Equal(CollisionDetectionMode.Continuous, cut.CollisionDetectionMode);
        Assert.Equal(RigidbodyConstraints.FreezeRotationX, cut.Constraints);
        Assert.False(cut.IsKinematic);

        // The lower half's centre sits at y = -0.25: ω × r adds (0.5, 0, 0) to the body's velocity.
        Assert.True(Vector3.Distance(new Vector3(1.5f, 0f, 0f), cut.Velocity) < 0.05f, cut.Velocity.ToString());
        Assert.Equal(new Vector3(0f, 0f, 2f), cut.AngularVelocity);
    }

    /// <summary>
    /// Runs with and without a body and collider, because the cap data must come out the same
    /// either way.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Slice_CapDataPointAwayFromEachPiece(bool withBody)
    {
        var arm = Sliceable(new Runtime(), Box(Vector3.One), mass: withBody ? 1f : null, collider: withBody);
        // The quarter turn about Z makes world down equal to (-1, 0, 0) in the arm's own axes. A
        // normal left in world axes would therefore fail the checks below.
        arm.Transform.SetPositionAndRotation(new Vector3(1f, 2f, 3f), Quaternion.Euler(0f, 0f, 90f));

        var pieces = Cut(arm, Vector3.Up, new Vector3(0f, 2f, 0f))!;

        // The upper piece's cap faces down, the lower one's up, both in the cut object's own axes.
        var down = arm.Transform.InverseTransformDirection(Vector3.Down);
        Assert.True(MathF.Abs(down.Y) < 1e-5f);
        // The centre is compared in world space, where the cut passes through the arm's position;
        // only the normals are in the arm's own axes.
        Assert.True(Vector3.Distance(new Vector3(1f, 2f, 3f), pieces[0].LocalCapCenter) < 1e-5f);
        Assert.True(Vector3.Distance(new Vector3(1f, 2f, 3f), pieces[1].LocalCapCenter) < 1e-5f);
        Assert.True(Vector3.Distance(down, pieces[0].LocalCapNormal) < 1e-5f, pieces[0].LocalCapNormal.ToString());
        Assert.True(Vector3.Distance(-down, pieces[1].LocalCapNormal) < 1e-5f, pieces[1].LocalCapNormal.ToString());
    }

    /// <summary>
    /// The cut runs through the middle, so an anchor at 0.5 belongs to the upper piece, which is
    /// the original, and one at -0.5 to the lower, new piece. At 0 both are equally near and the
    /// original keeps the joint.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(-0.5f, true)]
    [InlineData(0f, false)]
    public void Slice_PieceNearerToTheJointAnchorHoldsTheJoint(float anchorHeight, bool newPieceHolds)
    {
        var runtime = new Runtime();
        var parent = new GameObject(runtime, "Parent").AddComponent<Rigidbody>();
        var arm = Sliceable(runtime, Box(Vector3.One), mass: 1f, collider: true);
        arm.Transform.Position = new Vector3(0f, 3f, 0f);
        var joint = arm.AddComponent<ConfigurableJoint>();
        joint.ConnectedBody = parent;
        joint.Anchor = new Vector3(0f, anchorHeight, 0f);
        joint.AutoConfigureConnectedAnchor = false;
        joint.ConnectedAnchor = new Vector3(0f, 1f, 0f);
        joint.Axis = Vector3.Up;
        joint.XMotion = ConfigurableJointMotion.Locked;
        joint.AngularYMotion = ConfigurableJointMotion.Limited;
        joint.LowAngularXLimit = new SoftJointLimit(-30f);
        joint.AngularZLimit = new SoftJointLimit(45f);

        var pieces = Cut(arm, Vector3.Up, new Vector3(0f, 3f, 0f))!;

        // The holder comes first in the array whichever object it is, so index 0 is the new object
        // when the joint moves.
        var holder = pieces[0];
        Assert.Null(pieces[1].ConfigurableJoint);
        if (!newPieceHolds)
        {
            Assert.Same(arm, holder.Object);
            Assert.Same(joint, holder.ConfigurableJoint);
            Assert.False(joint.IsDestroyRequested);
            return;
        }

        Assert.NotSame(arm, holder.Object);
        // The joint cannot change its object, so a new one is made on the new piece and the old
        // one is asked to go. The settings below have to be carried over one by one.
        Assert.True(joint.IsDestroyRequested);
        var moved = holder.ConfigurableJoint!;
        Assert.Same(holder.Object.GetComponent<ConfigurableJoint>(), moved);
        Assert.Same(parent, moved.ConnectedBody);
        // The new piece stands in the same pose as the arm, so the local anchor (0, -0.5, 0) holds
        // without conversion.
        Assert.True(Vector3.Distance(new Vector3(0f, -0.5f, 0f), moved.Anchor) < 1e-5f);
        Assert.False(moved.AutoConfigureConnectedAnchor);
        // This anchor is set by hand and automatic configuration is off; if that flag were not
        // copied, the joint could work out an anchor of its own.
        Assert.Equal(new Vector3(0f, 1f, 0f), moved.ConnectedAnchor);
        Assert.Equal(Vector3.Up, moved.Axis);
        Assert.Equal(ConfigurableJointMotion.Locked, moved.XMotion);
        Assert.Equal(ConfigurableJointMotion.Limited, moved.AngularYMotion);
        Assert.Equal(new SoftJointLimit(-30f), moved.LowAngularXLimit);
        Assert.Equal(new SoftJointLimit(45f), moved.AngularZLimit);
    }

    /// <summary>
    /// Cuts an upper arm across the middle, with the normal pointing either way. The piece at the
    /// shoulder must take the joint to the spine and the place in the part tree, while the lower
    /// arm hangs on the outer piece. Pointing the normal away from the shoulder leaves the original
    /// with the outer half, so the new piece has to take over both.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Slice_RagdollSegmentHandsItsPlaceToThePieceAtTheShoulder(bool normalAwayFromShoulder)
    {
        var runtime = new Runtime();
        var ragdoll = StartedFighter(runtime, Vector3.Zero);
        var (spine, upper, lower) = (ragdoll.spine!, ragdoll.rightUpperArm!, ragdoll.rightLowerArm!);
        var sliceable = upper.GameObject.AddComponent<SliceableObject>();
        sliceable.SetSliceMaterial(new Material("Slice"));
        var joint = upper.GameObject.GetComponent<ConfigurableJoint>()!;
        var axis = upper.Transform.Up;
        // The limb runs from its origin at the shoulder along its own Y axis for Length, so half
        // of that is the middle.
        var middle = upper.Transform.TransformPoint(new Vector3(0f, upper.Length / 2f, 0f));

        var pieces = Cut(upper.GameObject, normalAwayFromShoulder ? axis : -axis, middle)!;

        var (holder, other) = (pieces[0], pieces[1]);
        var lowerJoint = lower.GameObject.GetComponent<ConfigurableJoint>()!;
        // Holds for both directions: the lower arm's joint must follow the outer piece, or the arm
        // would stay tied to the shoulder half across the gap.
        Assert.Same(other.Rigidbody, lowerJoint.ConnectedBody);
        Assert.Same(spine.RigidBody, holder.ConfigurableJoint!.ConnectedBody);
        Assert.Null(other.ConfigurableJoint);
        if (!normalAwayFromShoulder)
        {
            // The cut object keeps the half at the shoulder, its joint and its part.
            Assert.Same(upper.GameObject, holder.Object);
            Assert.Same(joint, holder.ConfigurableJoint);
            Assert.Contains(upper, spine.Children);
            Assert.False(upper.IsDestroyRequested);
            return;
        }

        Assert.Same(upper.GameObject, other.Object);
        Assert.True(joint.IsDestroyRequested);
        Assert.True(upper.IsDestroyRequested);
        var successor = holder.Object.GetComponent<RagdollPart>()!;
        Assert.Same(ragdoll, successor.Owner);
        Assert.Same(spine, successor.Parent);
        // The part tree and the joints part ways here: the lower arm stays a child of the
        // successor although its joint is connected to the outer piece.
        Assert.Equal([lower], successor.Children);
        Assert.Contains(successor, spine.Children);
        Assert.DoesNotContain(upper, spine.Children);
        // The moved joint must still sit at the shoulder, which is the original's position.
        Assert.True(Vector3.Distance(upper.Transform.Position, holder.Object.Transform.TransformPoint(holder.ConfigurableJoint.Anchor)) < 1e-4f);
    }

    /// <summary>
    /// Lets a slanted, off-centre cut settle for 150 × 0.02 = 3 seconds. Each centre of mass must
    /// end at a plausible height and nearly at rest, which would fail if a piece sank through the
    /// ground or kept jittering.
    /// </summary>
    [Fact]
    public void Slice_PiecesFallAndRestOnTheGround()
    {
        var runtime = new Runtime();
        Ground(runtime);
        var crate = Sliceable(runtime, Box(Vector3.One), "Crate", mass: 4f, collider: true);
        crate.Transform.Position = new Vector3(0f, 1f, 0f);

        var pieces = Cut(crate, new Vector3(1f, 0.2f, 0f), new Vector3(0.1f, 1f, 0f))!;
        for (var step = 0; step < 150; step++)
        {
            // Only physics is stepped, with no frame in between, so the new body has to take part
            // from the moment Slice returns.
            runtime.Physics.Simulate(0.02f);
        }

        foreach (var piece in pieces)
        {
            var body = piece.Rigidbody!;
            Assert.InRange(body.WorldCenterOfMass.Y, 0.2f, 0.6f);
            Assert.True(body.Velocity.Magnitude < 0.05f, body.Velocity.ToString());
        }
    }

    /// <summary>
    /// Slices from within OnCollisionEnter, while the physics step is still reporting contacts.
    /// Bodies and colliders change at that point, and the following steps must go on without broken
    /// values.
    /// </summary>
    [Fact]
    public void Slice_InsideACollisionCallbackLeavesAWorkingWorld()
    {
        var runtime = new Runtime();
        Ground(runtime);
        var crate = Sliceable(runtime, Box(Vector3.One), "Crate", mass: 4f, collider: true);
        crate.Transform.Position = new Vector3(0f, 0.5f, 0f);
        var blade = new GameObject(runtime, "Blade");
        // The blade's lower edge is at 1.3 - 0.25 = 1.05 and the crate's top at 1. At 3 units per
        // second it covers that gap in the first step or so.
        blade.Transform.Position = new Vector3(0.1f, 1.3f, 0f);
        blade.AddComponent<BoxCollider>().Size = new Vector3(0.05f, 0.5f, 1.5f);
        var bladeBody = blade.AddComponent<Rigidbody>();
        bladeBody.UseGravity = false;
        bladeBody.Velocity = new Vector3(0f, -3f, 0f);
        var cutter = blade.AddComponent<Cutter>();

        for (var step = 0; step < 100; step++)
        {
            // Frames run as well as physics here, so components whose removal was requested are
            // cleared while the pieces go on moving.
            runtime.Physics.Simulate(0.02f);
            runtime.RunFrame(0.02f);
        }

        Assert.Equal(2, cutter.Pieces.Count);
        // NaN is tested separately, so that a body with broken mass data is told apart from one
        // that merely ended up in the wrong place.
        Assert.All(cutter.Pieces, piece => Assert.False(float.IsNaN(piece.Rigidbody!.WorldCenterOfMass.Y)));
        Assert.All(cutter.Pieces, piece => Assert.InRange(piece.Rigidbody!.WorldCenterOfMass.Y, -0.1f, 1f));
    }
}
