/*
 * Checks the spring-driven fighter: the law its hand joint's spring follows, how damage loosens
 * that spring and the arm controllers, and how pointer rays move the arm's target over the swing
 * plane. Two tests call the static spring functions directly; the others build a fighter through
 * the Spring helper. From there they step it, damage it or hand it a ray, then read the joint,
 * controllers or target. Controllers change with every Update, so they are compared with a fresh
 * one by giving both the same probe.
 */
using RagdollBlade.Engine;
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Physics;
using static RagdollBlade.Game.Tests.TestBuilders;

namespace RagdollBlade.Game.Tests.Stages;

public class Ragdoll0Tests
{
    private static readonly Vector3 CameraPosition = new(0f, 2f, -3f);

    [Fact]
    public void NextSpring_FromTheRestSpringAtFiftySteps_AlternatesAndSettlesNear274_9()
    {
        // The values fit next = 500 − e^(−0.2) × current, with e^(−0.2) ≈ 0.8187 for a step of
        // 0.02 s: 500 gives 90.6, 90.6 gives 425.8, 425.8 gives 151.4.
        var springs = new List<float> { 500f };
        for (var step = 0; step < 60; step++)
        {
            springs.Add(Ragdoll0.NextSpring(springs[^1], 500f, Step));
        }

        Near(90.6f, springs[1], 0.05f);
        Near(425.8f, springs[2], 0.05f);
        Near(151.4f, springs[3], 0.05f);
        // This is the value the law maps to itself. The distance from it changes sign and shrinks
        // by 0.8187 each step, so after 60 steps it is about 0.001.
        Near(500f / (1f + MathF.Exp(-0.2f)), springs[^1], 0.01f);
        Near(274.9f, springs[^1], 0.05f);
    }

    [Fact]
    public void ManualFixedUpdate_MovesTheHandJointsSpringAlongTheLaw()
    {
        var ragdoll = Spring(out var runtime);
        var joint = ragdoll.RightHandJoint!;
        Assert.Equal(500f, joint.SlerpDrive.PositionSpring);

        FixedStep(runtime, ragdoll);
        Near(90.6f, joint.SlerpDrive.PositionSpring, 0.05f);
        FixedStep(runtime, ragdoll);
        Near(425.8f, joint.SlerpDrive.PositionSpring, 0.05f);
        Assert.Equal(1f, joint.SlerpDrive.PositionDamper);
    }

    [Fact]
    public void OnAddedDamage_AmountTwo_LowersTheSpringByAHundredAndTheNextStepReversesTheDeviation()
    {
        var ragdoll = Spring(out var runtime);
        var joint = ragdoll.RightHandJoint!;
        // Forty steps bring the spring within about 0.1 of its resting point near 274.9, so the
        // hit is measured from a calm state.
        FixedStep(runtime, ragdoll, 40);
        var settled = joint.SlerpDrive.PositionSpring;
        var rest = 500f / (1f + MathF.Exp(-10f * Step));

        ragdoll.OnAddedDamage(2f, Vector3.Zero, Vector3.Up);
        var hit = joint.SlerpDrive.PositionSpring;
        FixedStep(runtime, ragdoll);

        // Damage takes 50 off the spring per unit, at once and without waiting for a step: 274.9
        // falls to about 174.9, and the next step swings it up to about 356.8.
        Near(settled - 100f, hit, 1e-3f);
        var deviation = hit - rest;
        Near(-MathF.Exp(-10f * Step) * deviation, joint.SlerpDrive.PositionSpring - rest, 0.01f);
    }

    /// <summary>
    /// The loss is 50 times the amount: 150 − 100 leaves 50, while 90.6 − 100 and 0 − 25 are held
    /// at zero.
    /// </summary>
    [Theory]
    [InlineData(90.6f, 2f, 0f)]
    [InlineData(150f, 2f, 50f)]
    [InlineData(0f, 0.5f, 0f)]
    public void LoosenedSpring_StopsAtZero(float current, float amount, float expected) =>
        Near(expected, Ragdoll0.LoosenedSpring(current, amount));

    [Fact]
    public void OnAddedDamage_OnALoosenedSpring_NeverPushesTheNextSpringAboveTheRestSpring()
    {
        var ragdoll = Spring(out var runtime);
        var joint = ragdoll.RightHandJoint!;
        FixedStep(runtime, ragdoll);

        // An amount of 4 takes 200 from 90.6, which is held at 0, and the law turns 0 into exactly
        // 500. Unclamped, −109.4 would give about 589.6, above the rest spring.
        ragdoll.OnAddedDamage(4f, Vector3.Zero, Vector3.Up);
        Assert.Equal(0f, joint.SlerpDrive.PositionSpring);
        FixedStep(runtime, ragdoll);

        Assert.Equal(500f, joint.SlerpDrive.PositionSpring);
    }

    [Fact]
    public void OnReceivedDamage_WeakensEveryArmControllerByTwentyTimesTheAmount()
    {
        var ragdoll = Spring(out _);

        // The spine is hit, yet the arms weaken: 1.5 × 20 = 30 comes off the gains of both sides.
        ragdoll.OnReceivedDamage(1.5f, Vector3.Zero, Vector3.Up, ragdoll.spine!);

        Near(90f - 30f, ragdoll.rightUpperArmPid.P);
        Near(60f - 30f, ragdoll.rightLowerArmPid.P);
        Near(90f - 30f, ragdoll.leftUpperArmPid.P);
        Near(0f, ragdoll.leftLowerArmPid.I);
    }

    [Fact]
    public void ManualStart_LaysTheSwingPlaneFacingForwardThroughTheReducedMarks()
    {
        var ragdoll = Spring(out _, new Vector3(0f, 0f, -1f));
        var plane = ragdoll.SwingPlane!.Value;

        Near(Vector3.Forward, plane.Normal);

        // The marks stand in the body's plane at z = −1; their reduced mean lies at z = −0.5.
        Near(0f, plane.GetDistanceToPoint(new Vector3(3f, 7f, -0.5f)));
        // The plane lies at z = −0.5 and faces forward, so a fighter at z = −1 has a signed
        // distance of −0.5; negative means behind the plane.
        Assert.True(plane.GetDistanceToPoint(ragdoll.Transform.Position) < 0f, "the plane should lie in front of the fighter");
    }

    [Fact]
    public void Handle_MovesTheIkTargetWhereTheRayMeetsTheSwingPlane()
    {
        var ragdoll = Spring(out _);
        var ray = RayThrough(CameraPosition, new Vector3(0.3f, 1.5f, 0f));

        ragdoll.Handle(ray, Vector2.Zero, Step);

        var target = ragdoll.ikTarget!.Position;
        Near(0f, ragdoll.SwingPlane!.Value.GetDistanceToPoint(target), 1e-4f);
        // A zero cross product puts the target on the ray's line, and the check above puts it on
        // the plane; together they fix it at the crossing point.
        Near(0f, Vector3.Cross(Vector3.Normalize(target - CameraPosition), ray.Direction).Magnitude, 1e-4f);
    }

    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 0f, -1f)]
    public void Handle_ARayParallelToThePlaneOrMeetingItBehindItsOrigin_LeavesTheTarget(float x, float y, float z)
    {
        var ragdoll = Spring(out _);
        var before = ragdoll.ikTarget!.Position;

        ragdoll.Handle(new Ray(CameraPosition, new Vector3(x, y, z)), Vector2.Zero, Step);

        Assert.Equal(before, ragdoll.ikTarget.Position);
    }

    [Fact]
    public void ManualStart_ExposesTheIkTargetsToTheEnemyRoutine()
    {
        var ragdoll = Spring(out _);

        Assert.Same(ragdoll.ikTarget, ragdoll.IKTarget);
        Assert.Same(ragdoll.ikRight, ragdoll.IKRight);
        Assert.Same(ragdoll.ikLeft, ragdoll.IKLeft);
    }

    [Fact]
    public void Equip_TiesTheItemToTheForearmWithLockedLinearMotionsAndTheRestSpring()
    {
        var ragdoll = Spring(out _);
        var joint = ragdoll.RightHandJoint!;

        Assert.Same(ragdoll.rightLowerArm!.RigidBody, joint.ConnectedBody);
        Assert.Equal(ConfigurableJointMotion.Locked, joint.XMotion);
        Assert.Equal(ConfigurableJointMotion.Locked, joint.ZMotion);
        Assert.Same(joint, ragdoll.RightEquipment!.Joint);
        Assert.Null(ragdoll.LeftHandJoint);
    }

    [Fact]
    public void ManualFixedUpdate_ADeadUpperArm_GivesItsSideNoTorqueButItsSpringFollowsTheLaw()
    {
        var ragdoll = Spring(out _);
        var weapon = (Weapon)ragdoll.RightEquipment!;
        // The blow must land before the step, so that the step already finds the upper arm dead.
        ragdoll.rightUpperArm!.AddDamage(ragdoll.rightUpperArm.Transform.Position, new Vector3(0f, 0f, 20f), Vector3.Back, weapon);
        var probe = (Quaternion.AngleAxis(30f, Vector3.Up), Quaternion.Identity);

        ragdoll.ManualFixedUpdate(Step);

        // A controller that was never stepped answers a probe exactly like a fresh one with its gains.
        var pid = ragdoll.rightUpperArmPid;
        // Without an integral gain a controller that had been stepped could answer like a fresh
        // one, and the comparison below would show nothing.
        Assert.True(pid.I > 0f);
        // The gains are read from the damaged controller because the hit may have lowered them;
        // only the stored state is being compared.
        var fresh = Pid<PidRotation>(pid.P, pid.I, pid.D).Update(probe.Item1, probe.Item2, Step);
        Assert.Equal(fresh, pid.Update(probe.Item1, probe.Item2, Step));
        // 90.6 is one step on from 500, so the hit on the arm did not loosen the joint's spring.
        Near(90.6f, ragdoll.RightHandJoint!.SlerpDrive.PositionSpring, 0.05f);
    }

    [Fact]
    public void ManualFixedUpdate_TurnsTheArmHoldingAnItemAndLeavesTheEmptyHandsArm()
    {
        var ragdoll = Spring(out _);
        var probe = (Quaternion.AngleAxis(30f, Vector3.Up), Quaternion.Identity);
        var fresh = Pid<PidRotation>(90f, 30f, 0f).Update(probe.Item1, probe.Item2, Step);

        ragdoll.ManualFixedUpdate(Step);

        Assert.NotEqual(fresh, ragdoll.rightUpperArmPid.Update(probe.Item1, probe.Item2, Step));
        // The left hand holds nothing, so its controller was not stepped and still matches a fresh
        // one with the starting gains.
        Assert.Equal(fresh, ragdoll.leftUpperArmPid.Update(probe.Item1, probe.Item2, Step));
    }

    /// <summary>
    /// Builds a new runtime with ground and a level whose camera stands at CameraPosition, then the
    /// fighter at root or, if none is given, at the origin. The level must exist first because the
    /// fighter is built into it.
    /// </summary>
    private static Ragdoll0 Spring(out Runtime runtime, Vector3? root = null)
    {
        runtime = new Runtime();
        Ground(runtime);
        var level = CameraLevel(runtime, CameraPosition, new Vector3(0f, 1.3f, 1f));
        return SpringFighter(runtime, level, root ?? Vector3.Zero);
    }
}
