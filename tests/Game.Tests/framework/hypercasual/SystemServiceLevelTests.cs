/*
 * Checks SystemService's level clock, interstitial timer and total play time, and the analytics
 * events its level hooks send. Runtime.RunFrame drives a frame of a chosen length, while Host.Run
 * drives a number of frames of 1/60 s. OnLevelStart sets the level clock to zero, and the other
 * hooks report it as it stands. Events are read from the end of PendingEvents, because start-up
 * may have queued some before them. The Call helper turns a name into a hook, so that one theory
 * can cover several.
 */
using Tamber.HyperCasual;
using static RagdollBlade.Game.Tests.TestBuilders;

namespace RagdollBlade.Game.Tests.Framework.HyperCasual;

public class SystemServiceLevelTests
{
    /// <summary>
    /// Length in seconds of one Host.Run frame, so an expected clock value is the number of frames
    /// times this.
    /// </summary>
    private const float Frame = 1f / 60f;

    [Fact]
    public void Update_AdvancesClocksByUnscaledTimeCappedPerFrame()
    {
        using var folder = new ScratchDirectory();
        using var run = ServiceIn(folder).Start();
        // Scaled time now stands still, so any progress below must come from unscaled time.
        run.Runtime.Time.TimeScale = 0f;

        run.Runtime.RunFrame(0.25f);
        // This frame is longer than MaximumDeltaTime and counts only up to it, while the 0.25 s
        // frame counts in full. A long stall therefore adds one capped step to each clock.
        run.Runtime.RunFrame(2f);
        run.Service.Save();

        var cap = run.Runtime.Time.MaximumDeltaTime;
        Assert.Equal(0.25f + cap, run.Service.LevelTime, 5);
        Assert.Equal(0.25f + cap, run.Service.InterstitialTimer, 5);
        Assert.Equal(0.25 + cap, run.StoredRecord.totalPlayTime, 5);
    }

    /// <summary>
    /// The advert is due once timer plus extra reaches the interval, with equality included: 29.5
    /// is short of 30, while 30 + 0 and 29 + 1 both pass. An interval of 0 passes before any frame
    /// has run.
    /// </summary>
    [Theory]
    [InlineData(30f, 0f, 29.5f, false)]
    [InlineData(30f, 0f, 30f, true)]
    [InlineData(30f, 1f, 29f, true)]
    [InlineData(0f, 0f, 0f, true)]
    public void WillShowInterstitial_ComparesIntervalWithTimerPlusExtra(float interval, float additional, float elapsed, bool expected)
    {
        using var folder = new ScratchDirectory();
        using var run = ServiceIn(folder).Start();
        // The time is split into 0.25 s frames because longer ones could meet the cap. 29.5 s
        // gives 118 frames, and 0.25 adds up without rounding, so the case of exactly 30 is
        // reliable.
        var frames = (int)Math.Round(elapsed / 0.25f);
        for (var i = 0; i < frames; i++)
        {
            run.Runtime.RunFrame(0.25f);
        }

        Assert.Equal(expected, run.Service.WillShowInterstitial(interval, additional));
    }

    [Fact]
    public void OnLevelStart_ResetsLevelClockSendsEventAndSaves()
    {
        using var folder = new ScratchDirectory();
        using var run = ServiceIn(folder).Start();
        run.Host.Run(30);

        run.Service.OnLevelStart("Stage1", true, false, false);

        // Thirty frames had passed, so the level clock drops from 0.5 s to 0 while the total play
        // time sent below keeps the 0.5 s.
        Assert.Equal(0f, run.Service.LevelTime);
        var start = run.Service.Analytics.PendingEvents.Last();
        Assert.Equal(Analytics.EventType.LevelStart, start.Type);
        Assert.Null(start.CustomName);
        Assert.Equal(["level_name", "total_play_time"], start.Parameters!.Select(p => p.CustomName));
        Assert.Equal("Stage1", start.Parameters![0].StringValue);
        Assert.Equal(30 * Frame, start.Parameters[1].FloatValue, 4);
        // No Save is called in this test, so the stored total shows that the hook saves by itself.
        Assert.Equal(30 * Frame, run.StoredRecord.totalPlayTime, 4);
    }

    [Fact]
    public void OnLevelEnd_SendsLevelClockAndSuccess()
    {
        using var folder = new ScratchDirectory();
        using var run = ServiceIn(folder).Start();
        run.Host.Run(10);
        // The null name leaves out the level_name parameter, so level_time is the first one in the
        // end event.
        run.Service.OnLevelStart(null, true, false, false);
        run.Host.Run(30);

        run.Service.OnLevelEnd(null, true);

        var end = run.Service.Analytics.PendingEvents.Last();
        Assert.Equal(Analytics.EventType.LevelEnd, end.Type);
        Assert.Equal(["level_time", "avg_frame_time", "total_play_time", "success"], end.Parameters!.Select(p => p.CustomName));
        // Ten frames ran before the level and 30 in it: level time covers 30, total play time
        // covers 40, and the average is 30 frames of time divided by 30.
        Assert.Equal(30 * Frame, end.Parameters![0].FloatValue, 4);
        Assert.Equal(Frame, end.Parameters[1].FloatValue, 5);
        Assert.Equal(40 * Frame, end.Parameters[2].FloatValue, 4);
        // Success is sent as the integer 1, unlike the times, which are sent as floats.
        Assert.Equal((Analytics.ValueType.Int, 1L), (end.Parameters[3].ValueType, end.Parameters[3].IntValue));
    }

    [Theory]
    [InlineData("fail", "tm_level_fail")]
    [InlineData("pastEnd", "tm_past_level_end")]
    [InlineData("pastFail", "tm_past_level_fail")]
    public void LevelResultHooks_SendTheirEventWithTheLevelClock(string hook, string expectedName)
    {
        using var folder = new ScratchDirectory();
        using var run = ServiceIn(folder).Start();
        run.Service.OnLevelStart(null, false, false, false);
        run.Host.Run(12);

        Call(run.Service, hook, sendEvent: true);

        var sent = run.Service.Analytics.PendingEvents.Last();
        Assert.Equal((Analytics.EventType.Custom, expectedName), (sent.Type, sent.CustomName));
        Assert.Equal(["level_time", "avg_frame_time", "total_play_time"], sent.Parameters!.Select(p => p.CustomName));
        // These three events carry times only; there is no success value as in the end event.
        Assert.All(sent.Parameters!, p => Assert.Equal(Analytics.ValueType.Float, p.ValueType));
        Assert.Equal(12 * Frame, sent.Parameters![0].FloatValue, 4);
    }

    [Theory]
    [InlineData("start")]
    [InlineData("end")]
    [InlineData("fail")]
    [InlineData("pastEnd")]
    [InlineData("pastFail")]
    public void LevelHooks_WithoutSendEventSendNothing(string hook)
    {
        using var folder = new ScratchDirectory();
        using var run = ServiceIn(folder).Start();
        run.Host.Run(5);
        var queued = run.Service.Analytics.PendingEvents.Count;

        Call(run.Service, hook, sendEvent: false);

        Assert.Equal(queued, run.Service.Analytics.PendingEvents.Count);
        // The start hook resets the clock even when it sends nothing; the other hooks leave it at
        // the five frames already run.
        Assert.Equal(hook == "start" ? 0f : 5 * Frame, run.Service.LevelTime, 5);
    }

    [Fact]
    public void OnLevelEnd_InTheStartFrameReportsZeroAverage()
    {
        using var folder = new ScratchDirectory();
        using var run = ServiceIn(folder).Start();

        // No frame runs between the two calls, so there is neither time nor a frame to average;
        // the result must be 0 and not the NaN of a division by zero.
        run.Service.OnLevelStart(null, true, false, false);
        run.Service.OnLevelEnd(null, true);

        var end = run.Service.Analytics.PendingEvents.Last();
        Assert.Equal(0.0, end.Parameters![1].FloatValue);
    }

    private static void Call(SystemService service, string hook, bool sendEvent)
    {
        // A name without a case calls no hook, so a new InlineData name needs a case here as well.
        switch (hook)
        {
            case "start":
                service.OnLevelStart(null, sendEvent, false, false);
                break;
            case "end":
                service.OnLevelEnd(null, sendEvent);
                break;
            case "fail":
                service.OnLevelFail(sendEvent);
                break;
            case "pastEnd":
                service.OnPastLevelEnd(sendEvent);
                break;
            case "pastFail":
                service.OnPastLevelFail(sendEvent);
                break;
        }
    }
}
