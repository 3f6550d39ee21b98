/*
 * Checks how the engine's Clock turns real frame lengths into scaled time and fixed steps. One
 * test runs whole frames through a runtime and compares the steps a component saw with the
 * runtime's own total; the others drive a bare Clock through BeginFrame and its setters.
 */
using RagdollBlade.Engine.Scenes;
using RagdollBlade.Engine.Timing;
using static RagdollBlade.Engine.Tests.TestBuilders;

namespace RagdollBlade.Engine.Tests.Timing;

public class ClockTests
{
    private sealed class StepCounter : Component, IFixedUpdateCallback
    {
        public List<int> StepsPerFrame { get; } = [];

        public void FixedUpdate(float fixedDeltaTime)
        {
            var frame = Runtime.Time.FrameCount;
            // FrameCount is 1 in the first frame, so frame n is stored at index n - 1. Frames that
            // passed without a step are filled in with zeros first, which gives 0, 1, 0, 1 when a
            // step is twice as long as a frame.
            while (StepsPerFrame.Count < frame)
            {
                StepsPerFrame.Add(0);
            }

            StepsPerFrame[frame - 1]++;
        }
    }

    // Frame times and step lengths are powers of two so the expected counts are exact.
    [Theory]
    [InlineData(0.25f, 0.125f, 1f, 1f, new[] { 0, 2, 2, 2 })]
    [InlineData(0.25f, 0.125f, 0.5f, 1f, new[] { 0, 1, 1, 1 })]
    [InlineData(0.25f, 0.5f, 1f, 1f, new[] { 0, 1, 0, 1 })]
    [InlineData(2f, 0.125f, 1f, 0.5f, new[] { 0, 4, 4, 4 })]
    [InlineData(0.25f, 0.125f, 0f, 1f, new[] { 0, 0, 0, 0 })]
    public void FixedSteps_FollowScaledTimeAndCap(float frameTime, float fixedDeltaTime, float timeScale, float maximumDeltaTime, int[] expected)
    {
        var runtime = NewRuntime();
        runtime.Time.FixedDeltaTime = fixedDeltaTime;
        runtime.Time.TimeScale = timeScale;
        runtime.Time.MaximumDeltaTime = maximumDeltaTime;
        var counter = new GameObject(runtime, "counter").AddComponent<StepCounter>();

        for (var i = 0; i < expected.Length; i++)
        {
            runtime.RunFrame(frameTime);
        }

        // The first frame's steps come before the component's start, so it sees none then.
        var seen = new int[expected.Length];
        // Trailing frames without a step never reach the list, so it is copied into a zeroed array
        // of full length before comparing.
        counter.StepsPerFrame.CopyTo(seen);
        Assert.Equal(expected, seen);
        // With 2 s frames capped at 0.5 s and steps of 0.125 s, the first frame owes 4 steps, so
        // the clock must count 12 + 4 = 16.
        var owedByFirstFrame = (int)(Math.Min(frameTime * timeScale, maximumDeltaTime) / fixedDeltaTime);
        Assert.Equal(expected.Sum() + owedByFirstFrame, runtime.Time.FixedStepCount);
    }

    [Fact]
    public void BeginFrame_AdvancesScaledAndUnscaledClocks()
    {
        // The cap applies after scaling: the frames give 0.125, 0.125 and min(0.5, 0.25) = 0.25,
        // which add up to 0.5.
        var clock = new Clock { TimeScale = 0.5f, MaximumDeltaTime = 0.25f };

        clock.BeginFrame(0.25f);
        clock.BeginFrame(0.25f);
        clock.BeginFrame(1f);

        Assert.Equal(3, clock.FrameCount);
        Assert.Equal(1.5f, clock.UnscaledTime);
        Assert.Equal(1f, clock.UnscaledDeltaTime);
        Assert.Equal(0.25f, clock.DeltaTime);
        Assert.Equal(0.5f, clock.Time);
    }

    [Fact]
    public void Defaults_MatchEngineConventions()
    {
        var clock = new Clock();

        Assert.Equal(0.02f, clock.FixedDeltaTime);
        Assert.Equal(1f, clock.TimeScale);
        Assert.Equal(0, clock.FrameCount);
        Assert.True(clock.TargetFrameRate <= 0);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Setters_RejectInvalidValues(float value)
    {
        // NaN is listed because it fails every ordered comparison, so a plain "less than zero"
        // check would accept it. A time scale of zero stays valid, as the step test uses it.
        var clock = new Clock();

        Assert.Throws<ArgumentOutOfRangeException>(() => clock.TimeScale = value);
        Assert.Throws<ArgumentOutOfRangeException>(() => clock.FixedDeltaTime = value);
        Assert.Throws<ArgumentOutOfRangeException>(() => clock.MaximumDeltaTime = value);
        Assert.Throws<ArgumentOutOfRangeException>(() => clock.BeginFrame(value));
    }
}
