/*
 * Checks hit-stops, which slow the game's time scale to a target, bring it back and then run the
 * queued completion actions. HitStopScene supplies a started manager. The first step of a ramp
 * happens inside the HitStop call, so tests read the scale right after it and then gather one
 * value per frame with RunUntilHitStopEnds. Priority decides whether a request made during a
 * running hit-stop restarts it or only queues its action. The last tests go through
 * TimescaleController, including a request from a physics step.
 */
using RagdollBlade.Engine.Hosting;
using RagdollBlade.Engine.Scenes;
using static RagdollBlade.Game.Tests.TestBuilders;
using HitStopInfo = TimescaleController.HitStopInfo;

namespace RagdollBlade.Game.Tests.Effects;

public class TimescaleManagerTests
{
    private const float Tolerance = 1e-5f;

    [Fact]
    public void HitStop_RampsDownAndBackOnUnscaledFrames()
    {
        var manager = HitStopScene(out var runtime, out _);
        var completions = new List<float>();

        manager.HitStop(new HitStopInfo(), () => completions.Add(runtime.Time.TimeScale));
        var scales = new List<float> { runtime.Time.TimeScale };
        scales.AddRange(RunUntilHitStopEnds(runtime, manager));

        // Each step moves from the current scale towards the goal by elapsed time over duration.
        // Going down in 0.05 s: 1 + (0.1 − 1) · 0.4 = 0.64, then 0.64 + (0.1 − 0.64) · 0.8 =
        // 0.208, then 0.1. Coming back in 0.2 s: 0.1 + 0.9 · 0.1 = 0.19, then 0.19 + 0.81 · 0.2 =
        // 0.352.
        float[] expectedStart = [0.64f, 0.208f, 0.1f, 0.19f, 0.352f];
        for (var i = 0; i < expectedStart.Length; i++)
        {
            Assert.Equal(expectedStart[i], scales[i], Tolerance);
        }

        // The return lands on 1 when its 0.2 s have passed; the frame after restores the level's scale.
        Assert.Equal(1f, scales[^2], Tolerance);
        Assert.Equal(1f, scales[^1]);
        Assert.True(scales.Skip(3).Zip(scales.Skip(4)).All(pair => pair.First <= pair.Second), "the return ramp must not fall");
        Assert.Equal([1f], completions);
    }

    [Fact]
    public void HitStop_AfterTheFirst_MakesNoGarbage()
    {
        var manager = HitStopScene(out var runtime, out _);
        var info = new HitStopInfo();
        var completed = 0;
        Action complete = () => completed++;
        // The first hit-stop is a warm-up whose allocations are not counted. The delegate is also
        // created beforehand and reused.
        manager.HitStop(info, complete);
        RunUntilHitStopEnds(runtime, manager);

        var before = GC.GetAllocatedBytesForCurrentThread();
        manager.HitStop(info, complete);
        // The frames are run here without RunUntilHitStopEnds, because the list of scales it
        // returns would count as garbage. The limit of 100 frames ends the loop if the hit-stop
        // never does.
        for (var i = 0; i < 100 && manager.IsRunning; i++)
        {
            runtime.RunFrame(HitStopFrame);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.False(manager.IsRunning);
        Assert.Equal(2, completed);
    }

    [Fact]
    public void HitStop_EqualPriorityDuringRunning_OnlyQueuesItsAction()
    {
        var info = new HitStopInfo(0.2f, 0.04f, 0.1f, 0);
        // A hit-stop that nothing disturbs gives the scales to compare with.
        var alone = HitStopScene(out var aloneRuntime, out _);
        alone.HitStop(info, null);
        var aloneScales = RunUntilHitStopEnds(aloneRuntime, alone);

        var manager = HitStopScene(out var runtime, out _);
        var calls = new List<string>();
        manager.HitStop(info, () => calls.Add("first slash"));
        runtime.RunFrame(HitStopFrame);
        // The frame already run is recorded by hand, so that this list lines up with the lone
        // run's, which begins after its first frame.
        var scales = new List<float> { runtime.Time.TimeScale };
        manager.HitStop(info, () => calls.Add("second slash"));
        Assert.Equal(scales[0], runtime.Time.TimeScale);
        scales.AddRange(RunUntilHitStopEnds(runtime, manager));

        Assert.Equal(aloneScales, scales);
        Assert.Equal(["first slash", "second slash"], calls);
    }

    [Fact]
    public void HitStop_LowerPriorityDuringRunning_IsIgnoredButItsActionRunsAtTheEnd()
    {
        var manager = HitStopScene(out var runtime, out _);
        var calls = new List<string>();

        manager.HitStop(new HitStopInfo(0.05f, 0.05f, 0.9f, 1), () => calls.Add("death"));
        manager.HitStop(new HitStopInfo(0.2f, 0.03f, 0.25f, 0), () => calls.Add("slash"));

        // The scale is still the first step of the running hit-stop, 1 + (0.05 − 1) · 0.4 = 0.62,
        // so the weaker request changed nothing.
        Assert.Equal(1f + ((0.05f - 1f) * 0.4f), runtime.Time.TimeScale, Tolerance);
        RunUntilHitStopEnds(runtime, manager);
        Assert.Equal(["death", "slash"], calls);
    }

    [Fact]
    public void HitStop_HigherPriorityDuringRunning_RestartsFromOneAndRunsBothActionsAtItsEnd()
    {
        var manager = HitStopScene(out var runtime, out _);
        var calls = new List<string>();
        var normal = new HitStopInfo(0.2f, 0.03f, 0.25f, 0);
        var fatal = new HitStopInfo(0.05f, 0.05f, 0.9f, 1);

        manager.HitStop(normal, () => calls.Add($"slash at {runtime.Time.TimeScale}"));
        runtime.RunFrame(HitStopFrame);
        // By now the scale is well below 1, so the check after the next request can tell a restart
        // from a continuation: stepping on from 0.2 would give 0.14 and not 0.62.
        Assert.True(runtime.Time.TimeScale < 0.5f);

        manager.HitStop(fatal, () => calls.Add($"death at {runtime.Time.TimeScale}"));

        // Jumped to 1, then the fatal ramp's first step: 1 + (0.05 − 1) · 0.02 / 0.05.
        Assert.Equal(0.62f, runtime.Time.TimeScale, Tolerance);
        var scales = RunUntilHitStopEnds(runtime, manager);
        // The interrupted hit-stop's action is kept and waits for the stronger one to end. Both
        // actions see the scale already restored, in the order of the requests.
        Assert.Equal(["slash at 1", "death at 1"], calls);

        // The fatal one ran its whole course: 2 more slow-down frames and about 0.9 s of return.
        Assert.InRange(scales.Count, 2 + 45, 2 + 47);
    }

    /// <summary>
    /// Each row holds the go time, the back time and the first scales expected, starting with the
    /// one read right after the request. The target is 0.1 and the level's scale 1.
    /// </summary>
    public static TheoryData<float, float, float[]> ZeroDurations => new()
    {
        // Go 0: the target and the first return step happen inside the request.
        { 0f, 0.2f, [0.19f, 0.352f] },

        // Back 0: the frame that sets the target also restores the level's scale.
        { 0.05f, 0f, [0.64f, 0.208f, 0.1f, 1f] },

        // Both 0: over within the request.
        { 0f, 0f, [1f] },
    };

    [Theory]
    [MemberData(nameof(ZeroDurations))]
    public void HitStop_ZeroDurations_SkipTheirRamps(float go, float back, float[] expectedStart)
    {
        var manager = HitStopScene(out var runtime, out _);
        var completed = 0;

        manager.HitStop(new HitStopInfo(0.1f, go, back, 0), () => completed++);
        var scales = new List<float> { runtime.Time.TimeScale };
        // With both durations 0 the hit-stop has already ended here and there are no frames to
        // gather.
        if (manager.IsRunning)
        {
            scales.AddRange(RunUntilHitStopEnds(runtime, manager));
        }

        for (var i = 0; i < expectedStart.Length; i++)
        {
            Assert.Equal(expectedStart[i], scales[i], Tolerance);
        }

        Assert.Equal(1, completed);
        Assert.Equal(1f, runtime.Time.TimeScale);
        // Without a return ramp the row lists the whole course, so the length must match too. The
        // row with a return gives only its beginning.
        if (back == 0f)
        {
            Assert.Equal(expectedStart.Length, scales.Count);
        }
    }

    [Fact]
    public void HitStop_LevelStartedAtAnotherTimescale_EndsEveryHitStopOnIt()
    {
        var manager = HitStopScene(out var runtime, out _, levelTimescale: 0.5f);
        var info = new HitStopInfo();

        manager.HitStop(info, null);
        // The way down starts from the level's own scale: 0.5 + (0.1 − 0.5) · 0.4 = 0.34.
        Assert.Equal(0.5f + ((0.1f - 0.5f) * 0.4f), runtime.Time.TimeScale, Tolerance);
        var first = RunUntilHitStopEnds(runtime, manager);

        // The return ramp still aims at 1, then the level's scale is restored.
        Assert.Equal(1f, first[^2], Tolerance);
        Assert.Equal(0.5f, runtime.Time.TimeScale);

        runtime.RunFrame(HitStopFrame);
        // A second hit-stop shows that the scale to restore is still 0.5 and was not replaced by
        // the 1 that the first return ramp reached.
        manager.HitStop(info, null);
        RunUntilHitStopEnds(runtime, manager);
        Assert.Equal(0.5f, runtime.Time.TimeScale);
    }

    [Fact]
    public void ManualStart_DuringAHitStop_KeepsTheScaleTheRunningOneRestores()
    {
        var manager = HitStopScene(out var runtime, out _);
        manager.HitStop(new HitStopInfo(), null);

        // The scale is 0.64 at this moment. If ManualStart took that as the level's scale, the
        // game would stay slow after the hit-stop.
        manager.ManualStart(BareLevel(runtime));
        RunUntilHitStopEnds(runtime, manager);

        Assert.Equal(1f, manager.InitialTimescale);
        Assert.Equal(1f, runtime.Time.TimeScale);
    }

    [Fact]
    public void CompletionActions_FailingOrRequestingAnotherHitStop_DoNotStallTheQueue()
    {
        var manager = HitStopScene(out var runtime, out var entries);
        var calls = new List<string>();
        // Each ramp takes one frame of 0.02 s: the request reaches the target, the first frame
        // returns to 1 and the second restores the level's scale and runs the actions.
        var info = new HitStopInfo(0.2f, 0.02f, 0.02f, 0);

        manager.HitStop(info, () => throw new InvalidOperationException("sound failed"));
        manager.HitStop(info, () =>
        {
            calls.Add("death");
            // A request made by a completion action starts a hit-stop of its own, so its action
            // must wait for that one and not run with the current batch.
            manager.HitStop(info, () => calls.Add("after the second hit-stop"));
        });
        runtime.RunFrame(HitStopFrame);
        runtime.RunFrame(HitStopFrame);

        Assert.Equal(["death"], calls);
        // The exception must end up in the log and not stop the actions queued behind it.
        Assert.Contains(entries, entry => entry.Message.Contains("sound failed", StringComparison.Ordinal));
        Assert.True(manager.IsRunning);
        RunUntilHitStopEnds(runtime, manager);
        Assert.Equal(["death", "after the second hit-stop"], calls);
    }

    [Fact]
    public void Controller_ForwardsWhenBound_AndCompletesAtOnceWhenNot()
    {
        var manager = HitStopScene(out var runtime, out _);
        var bound = runtime.Scene.CreateObject("Bound").AddComponent<TimescaleController>();
        bound.ManualStart(manager);
        var unbound = runtime.Scene.CreateObject("Unbound").AddComponent<TimescaleController>();
        var calls = new List<string>();

        // Without a manager there is nothing to wait for, so the action runs inside the call and
        // time is not slowed.
        unbound.HitStop(new HitStopInfo(), () => calls.Add("unbound"));
        Assert.Equal(["unbound"], calls);
        Assert.False(manager.IsRunning);

        bound.HitStop(new HitStopInfo(), () => calls.Add("bound"));
        Assert.True(manager.IsRunning);
        RunUntilHitStopEnds(runtime, manager);
        Assert.Equal(["unbound", "bound"], calls);
    }

    [Fact]
    public void HitStop_RequestedFromAFixedStep_SlowsScaledTimeUntilItsActionRuns()
    {
        var manager = HitStopScene(out var runtime, out _);
        var fighter = runtime.Scene.CreateObject("Fighter").AddComponent<HitOnFirstStep>();
        fighter.Controller = fighter.GameObject.AddComponent<TimescaleController>();
        fighter.Controller.ManualStart(manager);

        new HeadlessHost(runtime, HitStopFrame).Run(30);

        Assert.Equal(1, fighter.Completions);
        var unscaled = fighter.CompletedAt.Unscaled - fighter.RequestedAt.Unscaled;
        var scaled = fighter.CompletedAt.Scaled - fighter.RequestedAt.Scaled;
        // The defaults take 0.05 s down and 0.2 s back, 0.25 s in all, and the rest of the range
        // leaves room for whole frames.
        Assert.InRange(unscaled, 0.25f, 0.3f);
        Assert.True(scaled < 0.75f * unscaled, $"scaled {scaled} s against unscaled {unscaled} s");
        Assert.Equal(1f, runtime.Time.TimeScale);
    }

    /// <summary>A fighter that takes a blow in its first physics step.</summary>
    private sealed class HitOnFirstStep : Component, IFixedUpdateCallback
    {
        private bool isHit;

        /// <summary>
        /// Has to be set before the first physics step, as it is null until then.
        /// </summary>
        public TimescaleController Controller { get; set; } = null!;

        public int Completions { get; private set; }

        public (float Scaled, float Unscaled) RequestedAt { get; private set; }

        public (float Scaled, float Unscaled) CompletedAt { get; private set; }

        public void FixedUpdate(float fixedDeltaTime)
        {
            // Physics steps go on during the hit-stop, and without this guard each would request
            // another one.
            if (isHit)
            {
                return;
            }

            isHit = true;
            RequestedAt = (Runtime.Time.Time, Runtime.Time.UnscaledTime);
            Controller.HitStop(new HitStopInfo(), () =>
            {
                Completions++;
                CompletedAt = (Runtime.Time.Time, Runtime.Time.UnscaledTime);
            });
        }
    }
}
