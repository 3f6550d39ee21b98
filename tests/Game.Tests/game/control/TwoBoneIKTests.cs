/*
 * Tests the two-bone arm solver from its geometry up to a whole fighter's arm. ElbowPosition is
 * checked with plain points: a target in reach, too far, too close, at the shoulder, and a pole
 * that gives no direction. GetDeltaRotation is checked as the turn between two directions. The
 * Solve tests build a real arm with RightArm and compare the returned rotations with the elbow
 * from GetElbowPosition.
 */
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Scenes;
using static RagdollBlade.Game.Tests.TestBuilders;

namespace RagdollBlade.Game.Tests.Game;

public class TwoBoneIKTests
{
    private static readonly Vector3 Shoulder = new(0.24f, 1.65f, 0f);

    /// <summary>
    /// The segments reach 0.3 + 0.3 = 0.6, so targets at 2 and 0.7 are both too far, and the elbow
    /// lies 0.3 along the line to the target.
    /// </summary>
    [Theory]
    [InlineData(2f, 0f, 0f, 0.3f, 0f, 0f)]
    [InlineData(0f, 0f, 0.7f, 0f, 0f, 0.3f)]
    public void ElbowPosition_OutOfReach_PointsStraightAtTheTarget(float tx, float ty, float tz, float ex, float ey, float ez)
    {
        var elbow = TwoBoneIK.ElbowPosition(Shoulder, Shoulder + new Vector3(tx, ty, tz), Shoulder + Vector3.Up, 0.3f, 0.3f);

        Near(Shoulder + new Vector3(ex, ey, ez), elbow);
    }

    [Fact]
    public void ElbowPosition_EqualSegmentsTargetAtOneSegment_LiesOnTheCircleTowardsThePole()
    {
        var target = Shoulder + new Vector3(0.3f, 0f, 0f);

        // Distance 0.3 with both segments 0.3 puts the circle's centre at 0.15 along the line,
        // with radius √(0.09 − 0.0225) = √0.0675. The pole is also shifted 0.1 along the line,
        // which must not move the elbow.
        var elbow = TwoBoneIK.ElbowPosition(Shoulder, target, Shoulder + new Vector3(0.1f, 2f, 0f), 0.3f, 0.3f);

        Near(Shoulder + new Vector3(0.15f, MathF.Sqrt(0.0675f), 0f), elbow);
        Near(0.26f, MathF.Sqrt(0.0675f), 0.001f);
    }

    [Fact]
    public void ElbowPosition_PoleOnTheLine_LeavesTheElbowOnTheLineAtTheCircleCentre()
    {
        // The pole has no part at right angles to the line, so there is no side to bend to; the
        // result must still be a finite point.
        var elbow = TwoBoneIK.ElbowPosition(Shoulder, Shoulder + new Vector3(0.3f, 0f, 0f), Shoulder + new Vector3(1f, 0f, 0f), 0.3f, 0.3f);

        Near(Shoulder + new Vector3(0.15f, 0f, 0f), elbow);
    }

    [Fact]
    public void ElbowPosition_TargetAtTheShoulder_FoldsTheArmWithTheElbowTowardsThePole()
    {
        // Shoulder and target coincide, so there is no line to measure along and the pole alone
        // gives the direction.
        var elbow = TwoBoneIK.ElbowPosition(Shoulder, Shoulder, Shoulder + new Vector3(0f, 0f, 2f), 0.3f, 0.3f);

        Near(Shoulder + new Vector3(0f, 0f, 0.3f), elbow);
    }

    [Fact]
    public void ElbowPosition_TooClose_PlacesTheElbowBehindAlongTheLine()
    {
        // Segments of 0.4 and 0.2 can't end closer than 0.2 to the shoulder, and the target is at
        // 0.1. The expected elbow at −0.1 is 0.2 back from the target.
        var elbow = TwoBoneIK.ElbowPosition(Shoulder, Shoulder + new Vector3(0.1f, 0f, 0f), Shoulder + Vector3.Up, 0.4f, 0.2f);

        Near(Shoulder + new Vector3(-0.1f, 0f, 0f), elbow);
    }

    [Fact]
    public void GetDeltaRotation_TipWithinAMillimetreOfTheGoal_IsTheIdentity()
    {
        // The goal is 0.0009 from the tip, just under the 0.001 limit, and the identity must be
        // exact.
        var delta = TwoBoneIK.GetDeltaRotation(Vector3.Zero, Vector3.Right, Vector3.Right + new Vector3(0f, 0.0009f, 0f));

        Assert.Equal(Quaternion.Identity, delta);
    }

    [Fact]
    public void GetDeltaRotation_TurnsTheDirectionTowardsToOntoTheDirectionTowardsGoal()
    {
        var start = new Vector3(1f, 1f, 1f);

        // The goal is three times as far away as the tip, because only the directions may matter.
        // A start away from the origin shows that both are taken relative to it.
        var delta = TwoBoneIK.GetDeltaRotation(start, start + Vector3.Right, start + (Vector3.Up * 3f));

        Near(Vector3.Up, delta * Vector3.Right);
    }

    [Fact]
    public void Solve_TurnsTheUpperArmOntoTheElbowAndTheForearmFromThereToTheTarget()
    {
        var (ik, target, _) = RightArm(new Vector3(0.45f, 1.9f, 0.25f), new Vector3(0.4f, 1f, 0.5f));
        var (a, b) = (ik.partA!.Transform, ik.partB!.Transform);
        var qA = Quaternion.Identity;
        var qB = Quaternion.Identity;

        ik.Solve(ref qA, ref qB);

        var elbow = ik.GetElbowPosition();
        // qA is a world rotation, so removing the part's present rotation leaves the turn that
        // Solve asks for. The part itself has not moved, so its old direction can be turned and
        // compared.
        var turnA = qA * Quaternion.Inverse(a.Rotation);
        Near(Vector3.Normalize(elbow - a.Position), Vector3.Normalize(turnA * (b.Position - a.Position)));
        var tip = b.Position + (b.Up * 0.3f);
        var turnB = qB * Quaternion.Inverse(b.Rotation);
        // The forearm's turn is measured from the solved elbow, not from the forearm's present
        // position.
        Near(Vector3.Normalize(target.Position - elbow), Vector3.Normalize(turnB * (tip - elbow)));
    }

    [Fact]
    public void Solve_TipAlreadyAtTheTarget_KeepsTheForearmsRotation()
    {
        // The target's first position does not matter: it is moved onto the tip, 0.3 along the
        // forearm's up axis, once the arm exists.
        var (ik, target, _) = RightArm(Vector3.Zero, new Vector3(0.4f, 1f, 0.5f));
        var b = ik.partB!.Transform;
        target.Position = b.Position + (b.Up * 0.3f);
        var qA = Quaternion.Identity;
        var qB = Quaternion.Identity;

        ik.Solve(ref qA, ref qB);

        SameRotation(b.Rotation, qB);
    }

    [Theory]
    [InlineData("partA")]
    [InlineData("partB")]
    [InlineData("target")]
    [InlineData("pole")]
    public void Solve_AnEndNotSet_NamesIt(string field)
    {
        var (ik, _, _) = RightArm(new Vector3(0.45f, 1.9f, 0.25f), new Vector3(0.4f, 1f, 0.5f));
        // Clears one reference by name. If a field were renamed, nothing would be cleared and the
        // Throws check below would fail.
        typeof(TwoBoneIK).GetField(field)?.SetValue(ik, null);

        var qA = Quaternion.Identity;
        var qB = Quaternion.Identity;
        var error = Assert.Throws<InvalidOperationException>(() => ik.Solve(ref qA, ref qB));

        Assert.Contains(field + " is not set", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Puts the solver on a started fighter and binds it to the right arm, with new scene objects
    /// as target and pole. Their transforms are returned so that a test can move them before Solve.
    /// </summary>
    private static (TwoBoneIK Ik, Transform Target, Transform Pole) RightArm(Vector3 target, Vector3 pole)
    {
        var runtime = FighterRuntime(out _);
        var ragdoll = StartedFighter(runtime, Vector3.Zero);
        var targetObject = runtime.Scene.CreateObject("Target");
        targetObject.Transform.Position = target;
        var poleObject = runtime.Scene.CreateObject("Pole");
        poleObject.Transform.Position = pole;
        var ik = ragdoll.GameObject.AddComponent<TwoBoneIK>();
        (ik.partA, ik.partB, ik.target, ik.pole) = (ragdoll.rightUpperArm, ragdoll.rightLowerArm, targetObject.Transform, poleObject.Transform);
        return (ik, targetObject.Transform, poleObject.Transform);
    }
}
