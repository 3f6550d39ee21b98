/*
 * Runs small physics scenes to check that objects, rigidbodies, joints and colliders stay in step
 * with the physics world. Each test builds a fresh runtime, edits the scene through components or
 * transforms, and calls Simulate to advance fixed steps before reading results. A step lasts 0.02
 * s, as the interpolation test shows, so step counts convert into fall distances.
 */
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Physics;

namespace RagdollBlade.Engine.Tests.Physics;

public class SceneIntegrationTests
{
    /// <summary>
    /// Clearing the clone's ConnectedBody ties its joint to the world, so it holds its own pose at
    /// (3, 4, 0) for 50 steps (1 s), in which free fall would drop it about 5 m.
    /// </summary>
    [Fact]
    public void Instantiate_ALiveJointedBody_GivesTheCloneItsOwnBodyAndJoint()
    {
        var runtime = TestBuilders.NewRuntime();
        var anchor = runtime.Box(new Vector3(0f, 5f, 0f), new Vector3(0.2f, 0.2f, 0.2f), name: "Anchor");
        anchor.IsKinematic = true;
        var hanging = runtime.Box(new Vector3(0f, 4f, 0f), new Vector3(0.2f, 0.2f, 0.2f), name: "Hanging");
        var joint = hanging.GameObject.AddComponent<ConfigurableJoint>();
        joint.ConnectedBody = anchor;
        // The offset is local: 4 + 1 puts the anchor at (0, 5, 0), the centre of the kinematic
        // body.
        joint.Anchor = new Vector3(0f, 1f, 0f);
        joint.XMotion = joint.YMotion = joint.ZMotion = ConfigurableJointMotion.Locked;
        runtime.Simulate(10);

        var clone = runtime.Scene.Instantiate(hanging.GameObject, new Vector3(3f, 4f, 0f), Quaternion.Identity);
        var cloneJoint = clone.GetComponent<ConfigurableJoint>()!;
        cloneJoint.ConnectedBody = null;
        runtime.Simulate(50);

        Assert.Equal(4f, hanging.Transform.Position.Y, 2);
        Assert.Equal(4f, clone.Transform.Position.Y, 2);
        Assert.Equal(3f, clone.Transform.Position.X, 2);
        // Anchor, hanging body and clone; a body shared with the clone would give 2.
        Assert.Equal(3, runtime.Physics.BodyCount);

        // With a zero limit the source joint gives way under the body's weight, and ten steps drop
        // it about 0.2 m. The clone staying at 4 shows that its joint is separate.
        joint.BreakForce = 0f;
        runtime.Simulate(10);
        Assert.True(hanging.Transform.Position.Y < 3.9f);
        Assert.Equal(4f, clone.Transform.Position.Y, 2);
    }

    /// <summary>
    /// The counter tells a missing Broken event (0) from a repeated one (2 or more). Once released,
    /// the child falls about 0.2 m from 3.5, which takes it past the 3.4 limit.
    /// </summary>
    [Fact]
    public void DestroyingTheConnectedBody_BreaksTheJoint()
    {
        var runtime = TestBuilders.NewRuntime();
        var parent = runtime.Box(new Vector3(0f, 5f, 0f), Vector3.One, name: "Parent");
        parent.IsKinematic = true;
        var child = runtime.Box(new Vector3(0f, 3.5f, 0f), Vector3.One, name: "Child");
        var joint = child.GameObject.AddComponent<ConfigurableJoint>();
        joint.ConnectedBody = parent;
        joint.XMotion = joint.YMotion = joint.ZMotion = ConfigurableJointMotion.Locked;
        var broken = 0;
        joint.Broken += _ => broken++;
        runtime.Simulate(10);

        parent.GameObject.Destroy();
        runtime.RunFrames(1);
        runtime.Simulate(10);

        Assert.True(joint.IsBroken);
        Assert.Equal(1, broken);
        Assert.True(child.Transform.Position.Y < 3.4f);
    }

    [Fact]
    public void DisablingAndEnablingAJointedBody_RebuildsTheJointFromItsFirstPose()
    {
        var runtime = TestBuilders.NewRuntime();
        var body = runtime.Box(new Vector3(0f, 5f, 0f), new Vector3(0.2f, 0.2f, 0.2f));
        var joint = body.GameObject.AddComponent<ConfigurableJoint>();
        joint.Anchor = new Vector3(0f, 0.5f, 0f);
        joint.XMotion = joint.YMotion = joint.ZMotion = ConfigurableJointMotion.Locked;
        joint.AngularXMotion = joint.AngularYMotion = joint.AngularZMotion = ConfigurableJointMotion.Locked;
        runtime.Simulate(5);

        // The pose changes while the object is inactive. A joint rebuilt from the pose at enabling
        // would hold the body at (1, 2, 0), turned by 45 degrees; one that keeps its first pose
        // pulls it back to (0, 5, 0).
        body.GameObject.SetActive(false);
        body.Transform.SetPositionAndRotation(new Vector3(1f, 2f, 0f), Quaternion.AngleAxis(45f, Vector3.Forward));
        body.GameObject.SetActive(true);
        runtime.Simulate(200);

        Assert.True(Vector3.Distance(new Vector3(0f, 5f, 0f), body.Transform.Position) < 0.02f, $"at {body.Transform.Position}");
        Assert.True(Quaternion.Angle(Quaternion.Identity, body.Transform.Rotation) < 2f);
    }

    [Fact]
    public void DisabledCollider_LeavesTheWorld()
    {
        var runtime = TestBuilders.NewRuntime();
        var ground = runtime.Ground();
        var box = runtime.Box(new Vector3(0f, 0.5f, 0f), Vector3.One);
        runtime.Simulate(20);

        ground.Enabled = false;
        runtime.Simulate(20);
        Assert.True(box.Transform.Position.Y < 0f);

        // The ray passes well beside the box, so only the ground could stop it. No step runs
        // between enabling and the second ray, so queries must see the collider at once.
        Assert.False(runtime.Physics.Raycast(new Vector3(5f, 5f, 5f), Vector3.Down, out _));
        ground.Enabled = true;
        Assert.True(runtime.Physics.Raycast(new Vector3(5f, 5f, 5f), Vector3.Down, out var hit));
        Assert.Same(ground, hit.Collider);
    }

    /// <summary>
    /// Ways to change the child collider's world pose; only the last changes its pose relative to
    /// the rigidbody.
    /// </summary>
    public enum Move
    {
        ByPhysics,
        BodyTransform,
        RootAboveTheBody,
        ColliderWithinTheBody,
    }

    [Theory]
    [InlineData(Move.ByPhysics, false)]
    [InlineData(Move.BodyTransform, false)]
    [InlineData(Move.RootAboveTheBody, false)]
    [InlineData(Move.ColliderWithinTheBody, true)]
    public void ChildCollider_IsRebuiltOnlyWhenItMovesWithinItsBody(Move move, bool rebuilt)
    {
        var runtime = TestBuilders.NewRuntime();
        var root = runtime.Scene.CreateObject("Root");
        var body = root.Child("Body");
        body.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 0.2f, 0.2f);
        var rigidbody = body.AddComponent<Rigidbody>();
        var blade = body.Child("Blade");
        blade.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        var bladeCollider = blade.AddComponent<BoxCollider>();
        bladeCollider.Size = new Vector3(0.1f, 0.1f, 0.1f);
        runtime.Simulate();
        var shape = bladeCollider.Shape;
        // Baseline taken after a first step; a rebuild shows as a new shape object and a changed
        // version.
        var shapeVersion = rigidbody.Body!.ShapeVersion;

        switch (move)
        {
            case Move.ByPhysics:
                runtime.Simulate(20);
                break;
            case Move.BodyTransform:
                body.Transform.Position += new Vector3(0f, 0f, 2f);
                break;
            case Move.RootAboveTheBody:
                root.Transform.Position += new Vector3(0f, 0f, 2f);
                break;
            case Move.ColliderWithinTheBody:
                blade.Transform.LocalPosition = new Vector3(1.5f, 0f, 0f);
                break;
        }

        runtime.Simulate();

        Assert.Equal(rebuilt, !ReferenceEquals(shape, bladeCollider.Shape));
        Assert.Equal(rebuilt, rigidbody.Body.ShapeVersion != shapeVersion);
        // Rebuilt or not, the collider must be found at its new place: the ray starts 1 above the
        // blade and meets the top face, half of 0.1 above the centre.
        var top = blade.Transform.Position + new Vector3(0f, 1f, 0f);
        Assert.True(runtime.Physics.Raycast(top, Vector3.Down, out var hit, 2f));
        Assert.Same(bladeCollider, hit.Collider);
        Assert.Equal(blade.Transform.Position.Y + 0.05f, hit.Point.Y, 3);
    }

    [Fact]
    public void Interpolate_ShowsAPoseBetweenTheLastTwoSteps()
    {
        var runtime = TestBuilders.NewRuntime();
        var ball = runtime.Sphere(Vector3.Zero, 0.5f);
        ball.UseGravity = false;
        ball.Interpolation = RigidbodyInterpolation.Interpolate;
        ball.Velocity = new Vector3(1f, 0f, 0f);
        runtime.Simulate(2);

        // A quarter of the way from 0.02 to 0.04 is 0.025. Only the transform shows it: the body
        // stays at 0.04, so the next step gives 0.06, not 0.045.
        runtime.Physics.Interpolate(0.25f);

        Assert.Equal(0.025f, ball.Transform.Position.X, 4);
        Assert.Equal(0.04f, ball.Position.X, 4);
        runtime.Simulate();
        Assert.Equal(0.06f, ball.Transform.Position.X, 4);
    }
}
