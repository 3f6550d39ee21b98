using RagdollBlade.Engine.Mathematics;
using static RagdollBlade.Game.Tests.TestBuilders;

namespace RagdollBlade.Game.Tests.Game;

public class PidPositionTests
{
    [Fact]
    public void Constructor_SetsDefaultGainsAndZeroFullGains()
    {
        var pid = new PidPosition();

        Assert.Equal((10f, 1f, 2f), (pid.P, pid.I, pid.D));
        Assert.Equal((0f, 0f, 0f), (pid.MaxP, pid.MaxI, pid.MaxD));
    }

    [Fact]
    public void Update_FirstStepAfterReset_DerivativeIsErrorOverDeltaTime()
    {
        var pid = Pid<PidPosition>(0f, 0f, 2f);

        var output = pid.Update(new Vector3(1f, 2f, 3f), Vector3.Zero, Step);

        // With no earlier error the derivative is the whole error divided by Step, then multiplied
        // by the D gain of 2.
        Near(new Vector3(1f, 2f, 3f) / Step * 2f, output, 1e-2f);
    }

    [Fact]
    public void Update_ConstantError_IntegralGrowsWithoutBound()
    {
        var pid = Pid<PidPosition>(0f, 1f, 0f);
        var error = new Vector3(0f, 100f, 0f);
        var output = Vector3.Zero;

        for (var step = 0; step < 5000; step++)
        {
            output = pid.Update(error, Vector3.Zero, Step);
        }

        // The sum is error × time with no clamp. The tolerance is wide because 5000 float
        // additions gather rounding error.
        Near(error * (5000 * Step), output, 1f);
    }

    [Fact]
    public void Update_SumsTheThreeTerms()
    {
        var pid = Pid<PidPosition>(10f, 1f, 2f);
        pid.Update(Vector3.Up, Vector3.Zero, Step);

        // Second step: e = 2 up, integral = (1 + 2) × dt up, derivative = (2 − 1) / dt up.
        var output = pid.Update(new Vector3(0f, 2f, 0f), Vector3.Zero, Step);

        Near(new Vector3(0f, (2f * 10f) + (3f * Step * 1f) + (1f / Step * 2f), 0f), output, 1e-3f);
    }

    [Fact]
    public void Reset_ClearsIntegralAndLastError()
    {
        var pid = Pid<PidPosition>(0f, 1f, 1f);
        pid.Update(Vector3.One, Vector3.Zero, Step);

        pid.Reset();

        // A zero error leaves only stored state to show: a kept integral would add Step, and a
        // kept last error would add −1 / Step, on each axis.
        Near(Vector3.Zero, pid.Update(Vector3.Zero, Vector3.Zero, Step));
    }

    /// <summary>
    /// The fraction is factor × deltaTime clamped to 0..1: 3 × 0.02 = 0.06, 50 × 0.02 = 1 exactly,
    /// and a negative factor gives 0 instead of weakening the gains.
    /// </summary>
    [Theory]
    [InlineData(3f, 0.02f, 0.06f)]
    [InlineData(50f, 0.02f, 1f)]
    [InlineData(-1f, 0.02f, 0f)]
    public void Recover_MovesGainsTheClampedFractionTowardsFullStrength(float factor, float deltaTime, float fraction)
    {
        var pid = Pid<PidPosition>(10f, 1f, 2f);
        // Zeroes the working gains but not the full-strength ones, which Recover needs as its
        // goal.
        pid.SetParams(0f, 0f, 0f);

        pid.Recover(factor, deltaTime);

        Near(10f * fraction, pid.P);
        Near(1f * fraction, pid.I);
        Near(2f * fraction, pid.D);
    }

    [Fact]
    public void Decrease_ByMoreThanEachGain_GivesZeroAndRecoverReturnsTowardsInitGains()
    {
        var pid = new PidPosition();
        // Init takes the current gains as full strength. A new controller has zeros there, so
        // without this call Recover would have nothing to return to.
        pid.Init();

        pid.Decrease(50f);
        Assert.Equal((0f, 0f, 0f), (pid.P, pid.I, pid.D));

        // 1 × 0.5 moves the gains half of the way from 0 to 10, 1 and 2.
        pid.Recover(1f, 0.5f);
        Assert.Equal((5f, 0.5f, 1f), (pid.P, pid.I, pid.D));
    }

    [Fact]
    public void Decrease_TakesTheSameAmountFromEveryGain()
    {
        var pid = Pid<PidPosition>(3000f, 10f, 200f);

        pid.Decrease(2f);

        Assert.Equal((2998f, 8f, 198f), (pid.P, pid.I, pid.D));
    }

    [Fact]
    public void Break_ZeroesGainsButKeepsFullStrength()
    {
        var pid = Pid<PidPosition>(10f, 1f, 2f);

        pid.Break();

        Assert.Equal((0f, 0f, 0f), (pid.P, pid.I, pid.D));
        Assert.Equal((10f, 1f, 2f), (pid.MaxP, pid.MaxI, pid.MaxD));
    }
}
