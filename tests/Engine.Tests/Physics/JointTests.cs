/*
 * Drives ConfigurableJoint through real simulation steps and compares the resulting poses and
 * velocities with values worked out by hand. Each test builds its own runtime, so no state passes
 * between them. The single-body tests start from Hanging, which pins a small box to the world by
 * its top face, and then change the motions, limits or drives under test. Several run one step
 * before loading the joint, so that it starts from the creation pose. The ragdoll test instead
 * measures a whole chain of joints with RelativeRotation and SwingTwist.
 */
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Physics;

namespace RagdollBlade.Engine.Tests.Physics;

public class JointTests
{
    private const float Dt = TestBuilders.PhysicsStep;

    [Fact]
    public void Ragdoll_DroppedAndLeftForAMinute_StaysWholeAndWithinItsLimits()
    {
        var runtime = TestBuilders.NewRuntime();
        runtime.Ground();
        var ragdoll = runtime.Ragdoll(new Vector3(0f, 0.3f, 0f));
        // Taken before the first step, because swing and twist are later measured from this
        // starting pose.
        var initial = ragdoll.Joints.Select(RelativeRotation).ToArray();
        float maxGap = 0f, maxSwingExcess = 0f, maxTwistExcess = 0f;

        for (var step = 0; step < 60 * 50; step++)
        {
            runtime.Simulate();
            foreach (var part in ragdoll.Parts)
            {
                var p = part.Transform.Position;
                // A NaN or infinity in one coordinate carries into the sum (opposite infinities
                // give NaN), so testing the sum covers all three.
                Assert.False(float.IsNaN(p.X + p.Y + p.Z) || float.IsInfinity(p.X + p.Y + p.Z), $"step {step}: {part.Name} at {p}");
            }

            // The first 2500 steps only have to stay finite. Gaps and limit excesses are gathered
            // over the last 500, once the ragdoll has had time to settle.
            if (step < 50 * 50)
            {
                continue;
            }

            for (var i = 0; i < ragdoll.Joints.Count; i++)
            {
                var joint = ragdoll.Joints[i];
                // Both anchors are taken to world space, where they coincide while the joint
                // holds, so their distance is how far it has been pulled apart.
                var gap = Vector3.Distance(joint.Transform.TransformPoint(joint.Anchor),
                    joint.ConnectedBody!.Transform.TransformPoint(joint.ConnectedAnchor));
                maxGap = MathF.Max(maxGap, gap);
                var (swing, twist) = SwingTwist(joint, initial[i]);
                var range = ragdoll.Ranges[i];
                maxSwingExcess = MathF.Max(maxSwingExcess, swing - range.Swing);
                // Either difference is positive only outside the range. With a range of -20 to 40
                // and a twist of 42 they are -62 and 2, so the excess is 2. The maxima start at 0,
                // so angles within the limits count as no excess.
                maxTwistExcess = MathF.Max(maxTwistExcess, MathF.Max(range.LowTwist - twist, twist - range.HighTwist));
            }
        }

        Assert.True(maxGap < 0.005f, $"joint gap {maxGap * 1000f:F2} mm");
        Assert.True(maxSwingExcess < 3f, $"swing beyond limit by {maxSwingExcess:F2}°");
        Assert.True(maxTwistExcess < 3f, $"twist beyond limit by {maxTwistExcess:F2}°");
        Assert.All(ragdoll.Parts, p => Assert.True(p.Velocity.Magnitude < 0.05f, $"{p.Name} still moving at {p.Velocity}"));
    }

    [Fact]
    public void BreakForceZero_ReleasesTheBodyAtTheNextStep()
    {
        var runtime = TestBuilders.NewRuntime();
        var (body, joint) = Hanging(runtime, mass: 1f);
        var broken = new List<ConfigurableJoint>();
        joint.Broken += broken.Add;
        // The body has to hang at rest first. Any leftover speed would spoil the later check that
        // one free step adds exactly gravity times Dt.
        runtime.Simulate(20);
        Assert.True(MathF.Abs(body.Velocity.Y) < 0.01f);

        joint.BreakForce = 0f;
        runtime.Simulate();

        Assert.True(joint.IsBroken);
        Assert.Same(joint, Assert.Single(broken));
        Assert.Equal(-9.81f * Dt, body.Velocity.Y, 2);
        // The component is looked up only after a frame has run, while IsBroken and the event are
        // already checked straight after the step.
        runtime.RunFrames(1);
        Assert.Null(body.GameObject.GetComponent<ConfigurableJoint>());
    }

    /// <summary>
    /// The load is the hanging weight, m · 9.81: about 29 N for 3 kg and 59 N for 6 kg. So 50 N
    /// holds the first and not the second, and 70 N holds both.
    /// </summary>
    [Theory]
    [InlineData(3f, 50f, false)]
    [InlineData(6f, 50f, true)]
    [InlineData(6f, 70f, false)]
    public void BreakForce_BreaksWhenTheLoadExceedsIt(float mass, float breakForce, bool breaks)
    {
        var runtime = TestBuilders.NewRuntime();
        var (body, joint) = Hanging(runtime, mass);
        joint.BreakForce = breakForce;

        runtime.Simulate(50);

        Assert.Equal(breaks, joint.IsBroken);
        // A held body stays near its starting height of 5, so falling below 4.5 shows that it was
        // really released and not just flagged as broken.
        Assert.Equal(breaks, body.Transform.Position.Y < 4.5f);
    }

    [Fact]
    public void SlerpDrive_TurnsTheBodyToInverseTargetTimesItsCreationRotation()
    {
        var runtime = TestBuilders.NewRuntime();
        var (body, joint) = Hanging(runtime, mass: 1f, rotation: Quaternion.Euler(0f, 30f, 0f));
        body.UseGravity = false;
        // With all three angular axes free, only the drive decides the final rotation.
        joint.AngularXMotion = joint.AngularYMotion = joint.AngularZMotion = ConfigurableJointMotion.Free;
        joint.SlerpDrive = new JointDrive(50f, 10f, 1000f);
        runtime.Simulate();

        // The axis is oblique to the 30° turn about y, so the two rotations do not commute and
        // multiplying them in the wrong order would fail.
        var target = Quaternion.AngleAxis(60f, new Vector3(1f, 0f, 1f).Normalized);
        joint.TargetRotation = target;
        runtime.Simulate(300);

        var expected = Quaternion.Inverse(target) * Quaternion.Euler(0f, 30f, 0f);
        Assert.True(Quaternion.Angle(body.Rotation, expected) < 1f, $"{Quaternion.Angle(body.Rotation, expected):F2}° off");
    }

    [Fact]
    public void SlerpDrive_WithAConnectedBody_TargetsTheRotationRelativeToIt()
    {
        var runtime = TestBuilders.NewRuntime();
        var parent = runtime.Box(new Vector3(0f, 6f, 0f), new Vector3(0.2f, 0.2f, 0.2f), name: "Parent");
        parent.IsKinematic = true;
        parent.Transform.Rotation = Quaternion.AngleAxis(40f, Vector3.Forward);
        var (body, joint) = Hanging(runtime, mass: 1f, rotation: Quaternion.Euler(10f, 0f, 0f));
        body.UseGravity = false;
        joint.ConnectedBody = parent;
        joint.AngularXMotion = joint.AngularYMotion = joint.AngularZMotion = ConfigurableJointMotion.Free;
        joint.SlerpDrive = new JointDrive(50f, 10f, float.PositiveInfinity);
        runtime.Simulate();
        // Captured while the parent is still at 40° and the target is not yet set; this is the
        // rotation the drive's target is applied to.
        var initialRelative = Quaternion.Inverse(parent.Rotation) * body.Rotation;

        var target = Quaternion.AngleAxis(-50f, Vector3.Up);
        joint.TargetRotation = target;
        // Turning the parent a further 30° separates a target relative to the parent from one
        // fixed in the world: the body has to follow the turn as well as reach the target.
        parent.MoveRotation(Quaternion.AngleAxis(70f, Vector3.Forward));
        runtime.Simulate(300);

        var expected = parent.Rotation * Quaternion.Inverse(target) * initialRelative;
        Assert.True(Quaternion.Angle(body.Rotation, expected) < 1f, $"{Quaternion.Angle(body.Rotation, expected):F2}° off");
    }

    [Fact]
    public void SlerpDrive_WithoutSpringOrDamper_LeavesTheBodyFree()
    {
        var runtime = TestBuilders.NewRuntime();
        var (body, joint) = Hanging(runtime, mass: 1f);
        body.UseGravity = false;
        joint.AngularXMotion = joint.AngularYMotion = joint.AngularZMotion = ConfigurableJointMotion.Free;
        joint.TargetRotation = Quaternion.AngleAxis(90f, Vector3.Up);
        // Without this, drag could slow the spin and hide whether the joint itself resists. The
        // 90° target must have no effect when the drive has no strength.
        body.AngularDrag = 0f;
        body.AngularVelocity = new Vector3(0f, 1f, 0f);

        runtime.Simulate(50);

        Assert.Equal(1f, body.AngularVelocity.Y, 3);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void TwistLimit_HoldsAgainstATorque(float direction)
    {
        var runtime = TestBuilders.NewRuntime();
        var (body, joint) = Hanging(runtime, mass: 1f);
        body.UseGravity = false;
        // Puts the joint's x axis along world y, so the torque about y below is pure twist. The
        // limits are uneven, so swapping low and high or flipping the sign would fail one of the
        // two cases.
        joint.Axis = Vector3.Up;
        joint.AngularXMotion = joint.AngularYMotion = joint.AngularZMotion = ConfigurableJointMotion.Limited;
        joint.LowAngularXLimit = new SoftJointLimit(-20f);
        joint.HighAngularXLimit = new SoftJointLimit(40f);
        joint.AngularYLimit = joint.AngularZLimit = new SoftJointLimit(30f);
        runtime.Simulate();

        for (var i = 0; i < 100; i++)
        {
            body.AddTorque(new Vector3(0f, direction * 0.5f, 0f));
            runtime.Simulate();
        }

        body.Rotation.ToAngleAxis(out var angle, out var axis);
        // The dot product restores the sign when the returned axis points down: 20° about down
        // gives 20 · -1 = -20.
        var twist = angle * Vector3.Dot(axis, Vector3.Up);
        var limit = direction > 0f ? 40f : -20f;
        Assert.InRange(twist, limit - 3f, limit + 3f);
    }

    /// <summary>
    /// A limited pair shares one radius. Moving diagonally in x and z, the anchor stops 0.3 from
    /// its start, which is 0.3 · 0.7071 ≈ 0.212 along each axis and not 0.3 along both.
    /// </summary>
    [Theory]
    [InlineData(ConfigurableJointMotion.Locked, ConfigurableJointMotion.Locked, 0f, 0f)]
    [InlineData(ConfigurableJointMotion.Free, ConfigurableJointMotion.Locked, 1f, 0f)]
    [InlineData(ConfigurableJointMotion.Limited, ConfigurableJointMotion.Locked, 0.3f, 0f)]
    [InlineData(ConfigurableJointMotion.Free, ConfigurableJointMotion.Free, 1f, 1f)]
    [InlineData(ConfigurableJointMotion.Limited, ConfigurableJointMotion.Limited, 0.3f * 0.7071f, 0.3f * 0.7071f)]
    public void LinearMotions_LetTheAnchorMoveAlongFreeAndLimitedAxes(
        ConfigurableJointMotion x, ConfigurableJointMotion z, float expectedX, float expectedZ)
    {
        var runtime = TestBuilders.NewRuntime();
        var (body, joint) = Hanging(runtime, mass: 1f);
        body.UseGravity = false;
        joint.XMotion = x;
        joint.ZMotion = z;
        // With rotation locked, the body's displacement equals the anchor's, so its position can
        // be measured directly.
        joint.AngularXMotion = joint.AngularYMotion = joint.AngularZMotion = ConfigurableJointMotion.Locked;
        joint.LinearLimit = new SoftJointLimit(0.3f);
        runtime.Simulate();

        body.Velocity = new Vector3(1f, 0f, 1f);
        var farthest = Vector3.Zero;
        for (var i = 0; i < 50; i++)
        {
            runtime.Simulate();
            // Keeps the largest x and z reached separately, so easing back from a limit later does
            // not lower the result.
            farthest = Vector3.Max(farthest, body.Transform.Position - new Vector3(0f, 5f, 0f));
            Assert.Equal(5f, body.Transform.Position.Y, 2);
        }

        // A limit stops the anchor within a centimetre or two of it (it may then ease back a little).
        Assert.InRange(farthest.X, expectedX - 0.02f, expectedX + 0.02f);
        Assert.InRange(farthest.Z, expectedZ - 0.02f, expectedZ + 0.02f);
    }

    [Theory]
    [InlineData(0, 10f)]
    [InlineData(1, 60f)]
    public void SwingLimits_BoundRotationAboutTheJointsYAndZAxes(int aboutZ, float expectedDegrees)
    {
        // Joint x along world x, y along world y (defaults): swing about y is limited to 10°, about z to 60°.
        var runtime = TestBuilders.NewRuntime();
        var (body, joint) = Hanging(runtime, mass: 1f);
        body.UseGravity = false;
        joint.AngularXMotion = joint.AngularYMotion = joint.AngularZMotion = ConfigurableJointMotion.Limited;
        joint.AngularYLimit = new SoftJointLimit(10f);
        joint.AngularZLimit = new SoftJointLimit(60f);
        runtime.Simulate();

        var axis = aboutZ == 1 ? Vector3.Forward : Vector3.Up;
        var largest = 0f;
        for (var i = 0; i < 100; i++)
        {
            body.AddTorque(axis * 0.3f);
            runtime.Simulate();
            // Turning about x leaves the x direction where it is, so this angle contains swing
            // only.
            largest = MathF.Max(largest, Vector3.Angle(Vector3.Right, body.Rotation * Vector3.Right));
        }

        Assert.InRange(largest, expectedDegrees - 3f, expectedDegrees + 3f);
    }

    /// <summary>
    /// The anchor lies at (0, -1, 0) + (0, 0.5, 0) = (0, -0.5, 0) in the world. The parent sits at
    /// the origin turned about y, which leaves a point on the y axis unchanged, so the same value
    /// is expected in its space, both before the first step and after it.
    /// </summary>
    [Fact]
    public void ConnectedAnchor_IsConfiguredFromTheAnchorWhenBuilt()
    {
        var runtime = TestBuilders.NewRuntime();
        var parent = runtime.Box(Vector3.Zero, Vector3.One, name: "Parent");
        parent.Transform.Rotation = Quaternion.AngleAxis(90f, Vector3.Up);
        var child = runtime.Box(new Vector3(0f, -1f, 0f), Vector3.One, name: "Child");
        var joint = child.GameObject.AddComponent<ConfigurableJoint>();
        joint.ConnectedBody = parent;
        joint.Anchor = new Vector3(0f, 0.5f, 0f);

        Assert.Equal(new Vector3(0f, -0.5f, 0f), joint.ConnectedAnchor);
        runtime.Simulate();
        Assert.Equal(new Vector3(0f, -0.5f, 0f), joint.ConnectedAnchor);
    }

    [Fact]
    public void ConnectedBodies_DoNotCollideWithEachOther()
    {
        var runtime = TestBuilders.NewRuntime();
        var parent = runtime.Box(Vector3.Zero, Vector3.One, name: "Parent");
        parent.IsKinematic = true;
        // Unit boxes 0.8 apart overlap by 0.2. If they collided, the recorder would get hits and
        // the contact would work against the joint.
        var child = runtime.Box(new Vector3(0f, -0.8f, 0f), Vector3.One, name: "Child");
        var recorder = child.GameObject.AddComponent<CollisionRecorder>();
        var joint = child.GameObject.AddComponent<ConfigurableJoint>();
        joint.ConnectedBody = parent;
        joint.XMotion = joint.YMotion = joint.ZMotion = ConfigurableJointMotion.Locked;

        runtime.Simulate(50);

        Assert.Empty(recorder.Hits);
        Assert.Equal(-0.8f, child.Transform.Position.Y, 2);
    }

    /// <summary>
    /// The anchor is 0.1 above the centre of a 0.2 cube, on its top face. No connected body is set,
    /// so the joint holds to the world. Rotation is assigned before the joint is added because the
    /// drive tests measure from the rotation at creation. Angular motions are left for the caller
    /// to set.
    /// </summary>
    private static (Rigidbody Body, ConfigurableJoint Joint) Hanging(Runtime runtime, float mass, Quaternion? rotation = null)
    {
        var body = runtime.Box(new Vector3(0f, 5f, 0f), new Vector3(0.2f, 0.2f, 0.2f), mass);
        body.Transform.Rotation = rotation ?? Quaternion.Identity;
        var joint = body.GameObject.AddComponent<ConfigurableJoint>();
        joint.Anchor = new Vector3(0f, 0.1f, 0f);
        joint.XMotion = joint.YMotion = joint.ZMotion = ConfigurableJointMotion.Locked;
        return (body, joint);
    }

    /// <summary>
    /// The joint's body as seen from its connected body, so motion of the pair as a whole cancels
    /// out. ConnectedBody must be set.
    /// </summary>
    private static Quaternion RelativeRotation(ConfigurableJoint joint) =>
        Quaternion.Inverse(joint.ConnectedBody!.Transform.Rotation) * joint.Transform.Rotation;

    /// <summary>
    /// Swing and signed twist, in degrees, of the joint's body about its x axis since <paramref name="initial"/>. The
    /// twist is measured as the joint limits it: twice the arc sine of the axis part of the relative rotation.
    /// </summary>
    private static (float Swing, float Twist) SwingTwist(ConfigurableJoint joint, Quaternion initial)
    {
        var delta = RelativeRotation(joint) * Quaternion.Inverse(initial);
        // Carries the axis into the connected body's space, the one delta is expressed in.
        var axis = initial * joint.Axis.Normalized;
        // q and -q are the same rotation. Flipping to a non-negative W picks the one of at most
        // 180°, which keeps the twist's sign meaningful.
        var sign = delta.W < 0f ? -1f : 1f;
        // A pure twist of 30° has an axis part of sin 15° ≈ 0.259, and twice its arc sine is 30°
        // again. The clamp stops rounding just past 1 from turning into NaN.
        var twist = 2f * MathF.Asin(Math.Clamp(sign * Vector3.Dot(new Vector3(delta.X, delta.Y, delta.Z), axis), -1f, 1f));
        var swing = Vector3.Angle(axis, delta * axis);
        return (swing, twist * MathHelper.Rad2Deg);
    }
}
