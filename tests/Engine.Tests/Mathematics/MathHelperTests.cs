/*
 * Checks the scalar helpers: rounding, tolerant comparison, angle and range wrapping,
 * interpolation and smoothing. Most are pure functions tested from tables of edge cases;
 * SmoothDamp is the exception, as it carries a velocity from call to call.
 */
using RagdollBlade.Engine.Mathematics;

namespace RagdollBlade.Engine.Tests.Mathematics;

public class MathHelperTests
{
    /// <summary>
    /// A half goes to the even neighbour: 1.5 and 2.5 both give 2, and -0.5 gives 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-0.5f, 0)]
    [InlineData(-1.5f, -2)]
    [InlineData(-2.5f, -2)]
    [InlineData(2.6f, 3)]
    [InlineData(-2.4f, -2)]
    public void RoundToInt_RoundsHalvesToEven(float value, int expected) => Assert.Equal(expected, MathHelper.RoundToInt(value));

    /// <summary>
    /// The tolerance scales with the values: a step of about 0.0001 passes at 1000, while 0.00001
    /// fails at 1. Near zero a fixed floor takes over, between 1e-44 and 1e-40.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.0000001f, true)]
    [InlineData(1000f, 1000.0001f, true)]
    [InlineData(1f, 1.00001f, false)]
    [InlineData(0f, 1e-44f, true)]
    [InlineData(0f, 1e-40f, false)]
    [InlineData(0f, 0f, true)]
    public void Approximately_UsesRelativeToleranceWithATinyFloor(float a, float b, bool expected) =>
        Assert.Equal(expected, MathHelper.Approximately(a, b));

    /// <summary>
    /// The result lies above -180 and up to 180, so an exact half turn is positive: from 0 to -540
    /// gives 180, not -180.
    /// </summary>
    [Theory]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, -540f, 180f)]
    [InlineData(90f, 90f, 0f)]
    public void DeltaAngle_IsTheShortestSignedTurn(float current, float target, float expected) =>
        MathAssert.Near(expected, MathHelper.DeltaAngle(current, target));

    /// <summary>
    /// The result is never negative and stays below the length: -1 with length 3 gives 2, and 3
    /// gives 0.
    /// </summary>
    [Theory]
    [InlineData(7f, 3f, 1f)]
    [InlineData(-1f, 3f, 2f)]
    [InlineData(3f, 3f, 0f)]
    public void Repeat_WrapsIntoTheLength(float t, float length, float expected) =>
        MathAssert.Near(expected, MathHelper.Repeat(t, length));

    [Fact]
    public void LerpFamily_ClampsOrNotAsNamed()
    {
        Assert.Equal(10f, MathHelper.Lerp(0f, 10f, 2f));
        Assert.Equal(20f, MathHelper.LerpUnclamped(0f, 10f, 2f));
        Assert.Equal(0.25f, MathHelper.InverseLerp(4f, 8f, 5f));
        // An empty range gives 0 and not the NaN or infinity of a division by zero.
        Assert.Equal(0f, MathHelper.InverseLerp(4f, 4f, 5f));
        Assert.Equal(1f, MathHelper.Clamp01(3f));
        Assert.Equal(4f, MathHelper.MoveTowards(5f, 0f, 1f));
    }

    [Fact]
    public void SmoothDamp_ApproachesTheTargetWithoutOvershoot()
    {
        var value = 0f;
        var velocity = 0f;
        for (var i = 0; i < 120; i++)
        {
            // The velocity is updated through the ref argument and must be handed back on the next
            // step. 120 steps of 1/60 s make two seconds.
            value = MathHelper.SmoothDamp(value, 10f, ref velocity, 0.3f, 1f / 60f);
            // Checked at each step, since an overshoot could settle again before the end.
            Assert.InRange(value, 0f, 10f);
        }

        MathAssert.Near(10f, value, 0.01f);
    }
}
