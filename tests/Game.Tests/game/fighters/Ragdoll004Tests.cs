/*
 * Checks how a fighter with a two-handed grip aims, guards, swings and lets go of its weapon.
 * Armed builds the fighter with an optional JSON setting, and the rays start at the same camera
 * position as the level's camera. Handle turns a ray into a target for the grip, ManualFixedUpdate
 * pulls the weapon towards it, and the physics step moves the bodies, so tests that need motion
 * call them in that order. Break kills single parts to show what each loss releases.
 */
using RagdollBlade.Engine;
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Physics;
using static RagdollBlade.Game.Tests.TestBuilders;

namespace RagdollBlade.Game.Tests.Game;

public class Ragdoll004Tests
{
    /// <summary>
    /// The last value, 5, is the pointer speed that separates holding the guard from releasing a
    /// swing.
    /// </summary>
    private const string PlaneGuard = """{ "武器角度補正の目標方向を平面とのレイキャストで決める": true, "防御の有効化": true, "防御速度閾値": 5 }""";

    private const string TiedHand = """{ "右手を武器の柄に繋ぐ": true }""";

    private static readonly Vector3 CameraPosition = new(0f, 2f, -3f);

    [Fact]
    public void AimingRoots_RayStraightAtTheShoulders_AreMinusTwoAndFour()
    {
        var ray = new Ray(Vector3.Zero, Vector3.Forward);

        Assert.True(Ragdoll004.AimingRoots(ray, new Vector3(0f, 0f, 5f), 3f, out var t1, out var t2));

        // The smaller root comes first. The pair is 1 minus 3 and 1 plus 3, not the distances 2
        // and 8 at which this ray meets a sphere of radius 3 around (0, 0, 5).
        Near(-2f, t1);
        Near(4f, t2);
    }

    /// <summary>
    /// With a reach of 0.6, a point 2 away is cut to 0.6, and (0, 0.6, 0.8), which has length 1,
    /// shrinks to (0, 0.36, 0.48). The last point is about 0.36 away, so it is left as it is.
    /// </summary>
    [Theory]
    [InlineData(2f, 0f, 0f, 0.6f, 0f, 0f)]
    [InlineData(0f, 0.6f, 0.8f, 0f, 0.36f, 0.48f)]
    [InlineData(0.3f, 0.2f, 0f, 0.3f, 0.2f, 0f)]
    public void ClampToReach_PullsFarPointsOntoTheReachSphere(float x, float y, float z, float ex, float ey, float ez) =>
        Near(new Vector3(ex, ey, ez), Ragdoll004.ClampToReach(new Vector3(x, y, z), Vector3.Zero, 0.6f));

    [Fact]
    public void ManualStart_PlacesShoulderMarkersAndTheTargetBetweenThePosedHands()
    {
        var ragdoll = Armed(out _);

        Near(ragdoll.rightUpperArm!.Transform.Position, ragdoll.spine!.Transform.Find("RightShoulder")!.Position);
        Near(ragdoll.leftUpperArm!.Transform.Position, ragdoll.spine.Transform.Find("LeftShoulder")!.Position);
        // The target starts midway between the two hand tips and its up axis points there from the
        // centre of the shoulders.
        var tips = (HandTip(ragdoll.rightLowerArm!) + HandTip(ragdoll.leftLowerArm!)) * 0.5f;
        Near(tips, ragdoll.EquipmentTarget!.Position);
        Near(Vector3.Normalize(tips - ragdoll.GetCenterOfShoulder()), ragdoll.EquipmentTarget.Up);
    }

    [Fact]
    public void Handle_PutsTheTargetAtTheFarRootWithinReachAndTurnsItOutwards()
    {
        var ragdoll = Armed(out _);
        var centre = ragdoll.GetCenterOfShoulder();
        var reach = ragdoll.rightUpperArm!.Length + ragdoll.rightLowerArm!.Length;

        ragdoll.Handle(RayThrough(CameraPosition, new Vector3(0.4f, 1.2f, 1f)), Vector2.Zero, Step);

        // One Handle records two candidate positions; the second, the far root, is the one the
        // target takes.
        Assert.Equal(2, ragdoll.TargetPositions.Count);
        var target = ragdoll.EquipmentTarget!;
        Near(ragdoll.TargetPositions[1], target.Position);
        // The distance equals the length of the right arm, upper and lower part together, so the
        // target lies on the limit of the reach.
        Near(reach, (target.Position - centre).Magnitude, 1e-3f);
        Near(target.Position, ragdoll.ikTarget!.Position);
        Near(Vector3.Normalize(target.Position - centre), target.Up);
    }

    [Fact]
    public void ManualFixedUpdate_PullsTheGripOntoTheTargetAndTurnsTheBladeWithIt()
    {
        var ragdoll = Armed(out var runtime);
        var weapon = ragdoll.RightEquipment!;
        var ray = RayThrough(CameraPosition, new Vector3(0.3f, 1.4f, 1f));

        // The 250 steps give the weapon 5 s to settle. Handle is repeated in each one, because the
        // target depends on shoulders that move with the body.
        for (var step = 0; step < 250; step++)
        {
            ragdoll.Handle(ray, Vector2.Zero, Step);
            ragdoll.ManualFixedUpdate(Step);
            runtime.Physics.Simulate(Step);
        }

        // The target rides on the swaying shoulders, so the grip trails it by a few centimetres.
        Near(ragdoll.EquipmentTarget!.Position, weapon.Target!.Position, 0.1f);
        Assert.True(Vector3.Angle(ragdoll.EquipmentTarget.Up, weapon.Transform.Up) < 5f);
    }

    [Fact]
    public void Handle_SlowPointerHoldsTheGuardAndAFlickReleasesTheSwingAtTheNextHandle()
    {
        var ragdoll = Armed(out _, PlaneGuard);
        var body = ragdoll.RightEquipment!.Rigidbody!;
        Assert.True(body.IsKinematic);
        // The two rays cross the plane z = 0 at points 0.6 apart. Covered in one step of 0.02 s
        // that is 30 per second, well above the threshold of 5.
        var left = RayThrough(CameraPosition, new Vector3(-0.3f, 1.3f, 0f));
        var right = RayThrough(CameraPosition, new Vector3(0.3f, 1.3f, 0f));

        ragdoll.Handle(left, Vector2.Zero, Step);
        ragdoll.BeginHandle(left);
        ragdoll.Handle(left, Vector2.Zero, Step);
        Assert.True(ragdoll.IsDefending);
        Assert.True(body.IsKinematic);

        // This call measures the flick but still holds the guard, as the decision uses the speed
        // known before it.
        ragdoll.Handle(right, Vector2.Zero, Step);
        Assert.True(ragdoll.IsDefending);
        Assert.True(ragdoll.PointerVelocity.Magnitude > 5f);

        // The ray has not moved since the last call, yet the swing is released now, on the speed
        // that call stored.
        ragdoll.Handle(right, Vector2.Zero, Step);
        Assert.False(ragdoll.IsDefending);
        Assert.False(body.IsKinematic);

        // Letting go restores the guard at once and clears the speed, so an old flick cannot
        // release the next guard.
        ragdoll.EndHandle(right);
        Assert.True(ragdoll.IsDefending);
        Assert.True(body.IsKinematic);
        Assert.Equal(Vector3.Zero, ragdoll.PointerVelocity);
    }

    [Fact]
    public void Handle_DefenceWithoutThePlaneOption_KeepsTheEquipGuardWhateverThePointerDoes()
    {
        var ragdoll = Armed(out _, """{ "防御の有効化": true }""");
        var body = ragdoll.RightEquipment!.Rigidbody!;

        ragdoll.BeginHandle(RayThrough(CameraPosition, Vector3.Up));
        // The pointer jumps between -1 and 1 at every step, far faster than in the flick test, and
        // the weapon still stays kinematic.
        for (var i = 0; i < 10; i++)
        {
            ragdoll.Handle(RayThrough(CameraPosition, new Vector3(i % 2 == 0 ? -1f : 1f, 1.3f, 0f)), Vector2.Zero, Step);
        }

        Assert.True(body.IsKinematic);
    }

    [Fact]
    public void ManualFixedUpdate_ADeadForearm_StopsPullingTheWeapon()
    {
        var ragdoll = Armed(out var runtime);
        var weapon = ragdoll.RightEquipment!;
        // Breaking the left forearm alone is enough to end the pull, although the weapon is the
        // right-hand equipment.
        Break(ragdoll.leftLowerArm!, weapon);
        var start = weapon.Transform.Position;

        ragdoll.Handle(RayThrough(CameraPosition, new Vector3(1f, 2f, 1f)), Vector2.Zero, Step);
        ragdoll.ManualFixedUpdate(Step);
        runtime.Physics.Simulate(Step);

        Near(start, weapon.Transform.Position, 1e-3f);
    }

    [Fact]
    public void Handle_BothForearmsDead_DoesNothing()
    {
        var ragdoll = Armed(out _);
        Break(ragdoll.rightLowerArm!, ragdoll.RightEquipment!);
        Break(ragdoll.leftLowerArm!, ragdoll.RightEquipment!);
        var before = ragdoll.EquipmentTarget!.Position;

        ragdoll.Handle(RayThrough(CameraPosition, new Vector3(1f, 2f, 1f)), Vector2.Zero, Step);

        // No candidate was recorded, so Handle returned before it aimed and did not merely arrive
        // at the same target.
        Assert.Empty(ragdoll.TargetPositions);
        Assert.Equal(before, ragdoll.EquipmentTarget.Position);
    }

    [Fact]
    public void ManualFixedUpdate_Dead_DropsTheWeapon()
    {
        var ragdoll = Armed(out _);
        // Taken before the death so that the checks below look at the very joint that held the
        // weapon: its break force and its drive must both be zero.
        var joint = ragdoll.RightEquipment!.Joint!;
        Break(ragdoll.head!, ragdoll.RightEquipment);

        ragdoll.ManualFixedUpdate(Step);
        ragdoll.ManualFixedUpdate(Step);

        Assert.True(ragdoll.IsDead);
        Assert.Equal(0f, joint.BreakForce);
        Assert.Equal(new JointDrive(0f, 0f, 0f), joint.SlerpDrive);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ManualFixedUpdate_AHandTiedToTheGrip_StaysOnItWhileTheBladeIsPulledAway(bool tied)
    {
        var ragdoll = Armed(out var runtime, tied ? TiedHand : null);
        var ray = RayThrough(CameraPosition, new Vector3(0.5f, 1.8f, 1f));

        for (var step = 0; step < 100; step++)
        {
            ragdoll.Handle(ray, Vector2.Zero, Step);
            ragdoll.ManualFixedUpdate(Step);
            runtime.Physics.Simulate(Step);
        }

        var gap = Level.HandGapOf(ragdoll)!.Value;
        // Checks both directions: a tied hand must stay within 0.05 of the grip, and an untied one
        // must end up further away, which shows that the pull is strong enough to matter.
        Assert.Equal(tied, gap < 0.05f);
        Near(Vector3.Distance(HandTip(ragdoll.rightLowerArm!), ragdoll.RightEquipment!.Target!.Position), gap, 1e-5f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ManualFixedUpdate_ALostRightArm_LetsGoOfTheGrip(bool upperArm)
    {
        var ragdoll = Armed(out _, TiedHand);
        var weapon = ragdoll.RightEquipment!;
        var handJoint = HandJoint(weapon);
        Break(upperArm ? ragdoll.rightUpperArm! : ragdoll.rightLowerArm!, weapon);

        ragdoll.ManualFixedUpdate(Step);

        // Only the hand's own joint is released. The weapon's main joint keeps its infinite break
        // force, so losing the arm does not drop the weapon, and with no hand on the grip there is
        // no gap to report.
        Assert.Equal(0f, handJoint.BreakForce);
        Assert.Null(Level.HandGapOf(ragdoll));
        Assert.Equal(float.PositiveInfinity, weapon.Joint!.BreakForce);
    }

    private static Ragdoll004 Armed(out Runtime runtime, string? setting = null)
    {
        runtime = new Runtime();
        Ground(runtime);
        var level = CameraLevel(runtime, CameraPosition, new Vector3(0f, 1.3f, 1f));
        var record = setting is null ? new Ragdoll.Setting() : Record<Ragdoll.Setting>(setting);
        var ragdoll = ArmedFighter(runtime, level, Vector3.Zero, record);
        // Without gravity the weapon moves only when something pulls it, which the dead forearm
        // test needs to expect no movement.
        ragdoll.RightEquipment!.Rigidbody!.UseGravity = false;
        return ragdoll;
    }

    /// <summary>
    /// A blow of 20 is enough to kill the parts used here. The equipment must be a Weapon, or the
    /// cast throws.
    /// </summary>
    private static void Break(RagdollPart part, Equipment weapon) =>
        part.AddDamage(part.Transform.Position, new Vector3(0f, 0f, 20f), Vector3.Back, (Weapon)weapon);

    /// <summary>
    /// Finds the joint that ties the hand by its connected body, which the weapon's other joints
    /// lack. It fails unless exactly one matches, so it needs a fighter with a tied hand.
    /// </summary>
    private static ConfigurableJoint HandJoint(Equipment weapon)
    {
        var joints = new List<ConfigurableJoint>();
        weapon.GameObject.GetComponentsInChildren(joints);
        return Assert.Single(joints, joint => joint.ConnectedBody != null);
    }

    /// <summary>
    /// A forearm's origin is at the elbow end and its up axis runs along the bone, so one length
    /// further lies the hand.
    /// </summary>
    private static Vector3 HandTip(RagdollPart forearm) => forearm.Transform.Position + (forearm.Transform.Up * forearm.Length);
}
