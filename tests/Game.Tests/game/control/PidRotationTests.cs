/*
 * Checks that the rotation controller turns the difference between two orientations into a vector:
 * the axis of the turn times its angle in radians. Most cases use only the P gain at 1, so the
 * output is the error itself. The last one isolates the derivative on a first step.
 */
using RagdollBlade.Engine.Mathematics;
using static RagdollBlade.Game.Tests.TestBuilders;

namespace RagdollBlade.Game.Tests.Game;

public class PidRotationTests
{
    [Fact]
    public void Constructor_SetsDefaultGains() =>
        Assert.Equal((1f, 0.1f, 0.2f), (new PidRotation().P, new PidRotation().I, new PidRotation().D));

    /// <summary>
    /// 270 degrees comes out as −90 about the same axis. At 180 both ways are equally long, and the
    /// positive one is expected.
    /// </summary>
    [Theory]
    [InlineData(90f, 90f)]
    [InlineData(270f, -90f)]
    [InlineData(180f, 180f)]
    [InlineData(-30f, -30f)]
    public void Update_ErrorIsTheShortWayRoundInRadians(float targetDegrees, float errorDegrees)
    {
        var pid = Pid<PidRotation>(1f, 0f, 0f);
        var axis = Vector3.Normalize(new Vector3(1f, 2f, -0.5f));

        var output = pid.Update(Quaternion.AngleAxis(targetDegrees, axis), Quaternion.Identity, Step);

        Near(axis * (errorDegrees * 0.017453292f), output, 1e-3f);
    }

    [Fact]
    public void Update_ErrorIsMeasuredFromCurrentInWorldSpace()
    {
        var pid = Pid<PidRotation>(1f, 0f, 0f);
        var current = Quaternion.Euler(0f, 0f, 40f);
        // The extra turn is multiplied on the left, so it is about the world's up. An error in the
        // tilted local frame would point along another axis.
        var target = Quaternion.AngleAxis(25f, Vector3.Up) * current;

        var output = pid.Update(target, current, Step);

        Near(Vector3.Up * (25f * 0.017453292f), output, 1e-3f);
    }

    [Fact]
    public void Update_TargetEqualsCurrent_GivesZero()
    {
        var pid = Pid<PidRotation>(1f, 0.1f, 0.2f);
        var pose = Quaternion.Euler(10f, 20f, 30f);

        Near(Vector3.Zero, pid.Update(pose, pose, Step), 1e-3f);
    }

    [Fact]
    public void Update_FirstStep_DerivativeIsErrorOverDeltaTime()
    {
        var pid = Pid<PidRotation>(0f, 0f, 0.2f);

        var output = pid.Update(Quaternion.AngleAxis(90f, Vector3.Forward), Quaternion.Identity, Step);

        // 90 degrees is π / 2 radians, divided by Step and scaled by the D gain of 0.2.
        Near(Vector3.Forward * (MathF.PI / 2f / Step * 0.2f), output, 1e-2f);
    }
}
