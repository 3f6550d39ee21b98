/*
 * Checks rotations as quaternions: conversion from and to Euler angles and angle-axis form,
 * building them from directions, interpolation, composition and comparison. Angles are in degrees,
 * the system is left-handed with Y up and Z forward, and a product applies its right-hand factor
 * first. Since q and -q are the same rotation, most comparisons go through
 * MathAssert.SameRotation; where a direction is what counts, the tests rotate a vector instead.
 */
using RagdollBlade.Engine.Mathematics;

namespace RagdollBlade.Engine.Tests.Mathematics;

public class QuaternionTests
{
    [Theory]
    [InlineData(30f, 0f, 0f)]
    [InlineData(0f, 45f, 0f)]
    [InlineData(0f, 0f, 60f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(-70f, 200f, 95f)]
    public void Euler_AppliesZThenXThenY(float x, float y, float z)
    {
        // The rightmost factor acts first, so this spells out Z, then X, then Y.
        var expected = Quaternion.AngleAxis(y, Vector3.Up) * Quaternion.AngleAxis(x, Vector3.Right) * Quaternion.AngleAxis(z, Vector3.Forward);

        MathAssert.SameRotation(expected, Quaternion.Euler(x, y, z));
    }

    /// <summary>
    /// A yaw of 90 turns forward to the right and a pitch of 90 turns it down. With pitch and yaw
    /// of 90 together, up first becomes forward and then right.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 0f, 0f, 0f, 1f, 1f, 0f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, 0f, 1f, 0f, -1f, 0f)]
    [InlineData(0f, 0f, 90f, 1f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 90f, 90f, 1f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(90f, 90f, 0f, 0f, 1f, 0f, 1f, 0f, 0f)]
    public void Euler_RotatesVectorsLeftHanded(float x, float y, float z, float vx, float vy, float vz, float ex, float ey, float ez) =>
        MathAssert.Near(new Vector3(ex, ey, ez), Quaternion.Euler(x, y, z) * new Vector3(vx, vy, vz));

    /// <summary>
    /// Different angles can describe one rotation, so a fixed form comes back: a pitch of 120 reads
    /// as (60, 180, 180). Looking straight up or down, yaw and roll share an axis and the roll is
    /// folded into yaw: (-90, 30, 20) reads as (270, 50, 0).
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 30f, 10f, 20f, 30f)]
    [InlineData(-30f, -45f, -60f, 330f, 315f, 300f)]
    [InlineData(370f, 720f, -360f, 10f, 0f, 0f)]
    [InlineData(-90f, 45f, 0f, 270f, 45f, 0f)]
    [InlineData(90f, 30f, 0f, 90f, 30f, 0f)]
    [InlineData(-90f, 30f, 20f, 270f, 50f, 0f)]
    [InlineData(89f, 30f, 10f, 89f, 30f, 10f)]
    [InlineData(120f, 0f, 0f, 60f, 180f, 180f)]
    [InlineData(0f, -0.001f, 0f, 0f, 359.999f, 0f)]
    public void EulerAngles_ReadsBackInZeroTo360(float x, float y, float z, float ex, float ey, float ez)
    {
        var angles = Quaternion.Euler(x, y, z).EulerAngles;

        MathAssert.Near(new Vector3(ex, ey, ez), angles, 2e-3f);
        // An angle that rounds to 360 must come back as 0, yet 359.999 must survive.
        Assert.All(new[] { angles.X, angles.Y, angles.Z }, a => Assert.InRange(a, 0f, 359.9999f));
        // Confirms that the normalised angles still stand for the rotation they came from.
        MathAssert.SameRotation(Quaternion.Euler(x, y, z), Quaternion.Euler(angles));
    }

    /// <summary>
    /// The last four cases turn a vector to its exact opposite, where the cross product is zero and
    /// gives no axis, so another one has to be chosen.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f)]
    [InlineData(1f, 2f, 3f, -2f, 0.5f, 4f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, -1f)]
    [InlineData(0f, 1f, 0f, 0f, -1f, 0f)]
    [InlineData(1f, 0f, 0f, -1f, 0f, 0f)]
    [InlineData(1f, 2f, 3f, -1f, -2f, -3f)]
    public void FromToRotation_TurnsFromOntoToAlongTheShortestArc(float fx, float fy, float fz, float tx, float ty, float tz)
    {
        var from = new Vector3(fx, fy, fz);
        var to = new Vector3(tx, ty, tz);

        var q = Quaternion.FromToRotation(from, to);

        // A rotation keeps length, so only the directions can be compared.
        MathAssert.Near(to.Normalized, q * from.Normalized);
        // Reaching the target is not enough, as a longer way round would too; the turn must equal
        // the angle between the vectors.
        MathAssert.Near(Vector3.Angle(from, to), Quaternion.Angle(Quaternion.Identity, q), 1e-2f);
    }

    /// <summary>
    /// Many axes would do for a half turn; this fixes the choice to the vertical one for horizontal
    /// directions.
    /// </summary>
    [Fact]
    public void FromToRotation_OppositeHorizontalDirectionsTurnAboutUp() =>
        MathAssert.SameRotation(Quaternion.AngleAxis(180f, Vector3.Up), Quaternion.FromToRotation(Vector3.Forward, Vector3.Back));

    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 1f, 0f, 0f, 0f, 0f)]
    [InlineData(1f, 0f, 0f, 0f, 1f, 0f, 0f, 90f, 0f)]
    [InlineData(0f, -1f, 0f, 0f, 0f, 1f, 90f, 0f, 0f)]
    [InlineData(0f, 0f, -1f, 0f, 1f, 0f, 0f, 180f, 0f)]
    [InlineData(0f, 0f, 1f, -1f, 0f, 0f, 0f, 0f, 90f)]
    public void LookRotation_MatchesKnownEuler(float fx, float fy, float fz, float ux, float uy, float uz, float x, float y, float z) =>
        MathAssert.SameRotation(Quaternion.Euler(x, y, z), Quaternion.LookRotation(new Vector3(fx, fy, fz), new Vector3(ux, uy, uz)));

    [Fact]
    public void LookRotation_KeepsForwardAndLeansUpTowardsUpwards()
    {
        var forward = new Vector3(1f, 2f, -3f);
        // Up is not at a right angle to this forward, so it can serve only as a hint: forward is
        // met exactly and up as closely as possible.
        var q = Quaternion.LookRotation(forward, Vector3.Up);

        MathAssert.Near(forward.Normalized, q * Vector3.Forward);
        // The right axis stays level, which means that the view has no roll.
        MathAssert.Near(0f, Vector3.Dot(q * Vector3.Right, Vector3.Up));
        Assert.True((q * Vector3.Up).Y > 0f);
    }

    [Fact]
    public void LookRotation_ParallelUpAndZeroForwardStayDefined()
    {
        // With forward along up the roll is undetermined, so only the forward direction is
        // checked.
        MathAssert.Near(Vector3.Up, Quaternion.LookRotation(Vector3.Up, Vector3.Up) * Vector3.Forward);
        Assert.Equal(Quaternion.Identity, Quaternion.LookRotation(Vector3.Zero, Vector3.Up));
    }

    /// <summary>
    /// 270 stays 270 and is not shortened to -90. A negative angle reads as positive about the
    /// reversed axis, the axis comes back at length 1, and no rotation gives angle 0 about X.
    /// </summary>
    [Theory]
    [InlineData(270f, 0f, 1f, 0f, 270f, 0f, 1f, 0f)]
    [InlineData(90f, 0f, 1f, 0f, 90f, 0f, 1f, 0f)]
    [InlineData(-90f, 0f, 1f, 0f, 90f, 0f, -1f, 0f)]
    [InlineData(45f, 0f, 0f, 2f, 45f, 0f, 0f, 1f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, 1f, 0f, 0f)]
    public void ToAngleAxis_ReadsAngleInDegreesKeepingTheSignOfW(float angle, float ax, float ay, float az, float expectedAngle, float ex, float ey, float ez)
    {
        Quaternion.AngleAxis(angle, new Vector3(ax, ay, az)).ToAngleAxis(out var readAngle, out var readAxis);

        MathAssert.Near(expectedAngle, readAngle, 1e-3f);
        MathAssert.Near(new Vector3(ex, ey, ez), readAxis);
    }

    /// <summary>
    /// 270 degrees is reached the short way, as -90, so its half is -45. A t of 2 counts as 1 and a
    /// t of -1 as 0.
    /// </summary>
    [Theory]
    [InlineData(90f, 0.5f, 45f)]
    [InlineData(270f, 0.5f, -45f)]
    [InlineData(120f, 0.25f, 30f)]
    [InlineData(90f, 2f, 90f)]
    [InlineData(90f, -1f, 0f)]
    public void Slerp_FollowsTheShortArcWithClampedT(float endAngle, float t, float expectedAngle)
    {
        var end = Quaternion.AngleAxis(endAngle, Vector3.Up);

        MathAssert.SameRotation(Quaternion.AngleAxis(expectedAngle, Vector3.Up), Quaternion.Slerp(Quaternion.Identity, end, t));
    }

    [Fact]
    public void Lerp_MidpointOfTheShortArcIsNormalised()
    {
        // These two quaternions have a negative dot product, so one has to be negated before
        // blending or the path would take the long way round.
        var mid = Quaternion.Lerp(Quaternion.Identity, Quaternion.AngleAxis(270f, Vector3.Up), 0.5f);

        MathAssert.SameRotation(Quaternion.AngleAxis(-45f, Vector3.Up), mid);
        // A plain average of two unit quaternions is shorter than 1, so this shows that the result
        // was normalised.
        MathAssert.Near(1f, MathF.Sqrt(Quaternion.Dot(mid, mid)));
    }

    [Fact]
    public void Multiply_AppliesRightOperandFirst()
    {
        var yaw = Quaternion.AngleAxis(90f, Vector3.Up);
        var pitch = Quaternion.AngleAxis(90f, Vector3.Right);

        // Pitch turns forward down and yaw about the vertical leaves it there. In the other order
        // yaw turns it right, along the pitch axis, where pitch has no effect.
        MathAssert.Near(Vector3.Down, yaw * pitch * Vector3.Forward);
        MathAssert.Near(Vector3.Right, pitch * yaw * Vector3.Forward);
        MathAssert.Near(yaw * (pitch * Vector3.Forward), yaw * pitch * Vector3.Forward);
    }

    [Fact]
    public void Inverse_UndoesTheRotation()
    {
        var q = Quaternion.Euler(15f, 80f, -40f);

        MathAssert.SameRotation(Quaternion.Identity, q * Quaternion.Inverse(q));
        MathAssert.Near(new Vector3(1f, 2f, 3f), Quaternion.Inverse(q) * (q * new Vector3(1f, 2f, 3f)));
    }

    [Fact]
    public void RotateTowards_StepsByAtMostTheGivenDegrees()
    {
        var target = Quaternion.AngleAxis(90f, Vector3.Up);

        MathAssert.SameRotation(Quaternion.AngleAxis(30f, Vector3.Up), Quaternion.RotateTowards(Quaternion.Identity, target, 30f));
        // 120 is more than the 90 degrees left, so the result stops at the target.
        MathAssert.SameRotation(target, Quaternion.RotateTowards(Quaternion.Identity, target, 120f));
    }

    [Fact]
    public void EqualityOperator_IsApproximateWhileEqualsIsExact()
    {
        var q = Quaternion.Euler(10f, 20f, 30f);
        // A turn of 0.01 degrees changes the components slightly but leaves the dot product almost
        // 1, so == accepts it while Equals sees the difference.
        var nudged = q * Quaternion.AngleAxis(0.01f, Vector3.Up);

        Assert.True(q == nudged);
        Assert.False(q.Equals(nudged));
        Assert.True(q != Quaternion.Euler(10f, 25f, 30f));
    }
}
