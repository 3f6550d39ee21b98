/*
 * Checks when SystemService's CoTryShowInterstitial shows an advert and what happens to the
 * clocks, the store review, the connection window and the master volume around it. The ad SDK is
 * scripted: a test adds a format to sdk.Ready to make an advert available and calls sdk.Hide to
 * end one that is showing. The usual order is Start, MakeReady, start the routine, run some
 * frames, then Hide. What was shown is read from sdk.Calls and from the service's own flags.
 */
using RagdollBlade.Platform;
using static RagdollBlade.Game.Tests.TestBuilders;

namespace RagdollBlade.Game.Tests;

public sealed class SystemServiceAdvertTests
{
    /// <summary>
    /// Host.Run counts frames, and 60 of them make one second of clock time.
    /// </summary>
    private const int OneSecond = 60;

    [Fact]
    public void WhileAnAdvertPlays_ThePlayLevelAndIntervalClocksStandStill()
    {
        using var folder = new ScratchDirectory();
        var (run, sdk) = AdvertServiceIn(folder);
        using var _ = run;
        run.Start();
        MakeReady(run, sdk);

        var chance = run.Service.StartRoutine(run.Service.CoTryShowInterstitial(1f, null));
        // The clocks are read before another frame runs, so not even the first frame after the
        // routine starts may be counted.
        var (interval, level) = (run.Service.InterstitialTimer, run.Service.LevelTime);
        run.Host.Run(5 * OneSecond);

        Assert.True(run.Service.AdPlaying);
        Assert.Equal(interval, run.Service.InterstitialTimer);
        Assert.Equal(level, run.Service.LevelTime);

        sdk.Hide(AdFormat.Interstitial);
        run.Host.Run(OneSecond);
        Assert.False(chance.IsRunning);
        Assert.True(run.Service.LastInterstitialShown);
        // A timer near 1 s after one second of frames shows that the advert reset it, while the
        // level clock just goes on from the value it held.
        Assert.InRange(run.Service.InterstitialTimer, 0.9f, 1.1f);
        Assert.InRange(run.Service.LevelTime - level, 0.9f, 1.1f);
    }

    [Fact]
    public void TheIntervalTimer_IsResetOnlyByAnAdvertThatWasShown()
    {
        using var folder = new ScratchDirectory();
        var (run, sdk) = AdvertServiceIn(folder);
        using var _ = run;
        run.Start();
        // Two seconds pass the 1 s interval, but no advert was made ready, so the attempt is made
        // and fails. The timer must then keep its value, so that the next chance can try again
        // without a new wait.
        run.Host.Run(2 * OneSecond);

        run.Service.StartRoutine(run.Service.CoTryShowInterstitial(1f, null));
        run.Host.Run(1);
        Assert.False(run.Service.LastInterstitialShown);
        Assert.True(run.Service.InterstitialTimer > 2f);
        Assert.Contains("tm_interstitial_not_ready", run.QueuedEventNames);

        // Before the interval has passed nothing is even tried.
        MakeReady(run, sdk);
        // With an advert ready and the timer back at zero, the 30 s interval is the only thing
        // left that can stop the show.
        run.Service.ResetInterstitialTimer();
        run.Service.StartRoutine(run.Service.CoTryShowInterstitial(30f, null));
        run.Host.Run(1);
        Assert.DoesNotContain(sdk.Calls, call => call.StartsWith("Show", StringComparison.Ordinal));
    }

    [Fact]
    public void StoreReview_IsRequestedOnceOnTheFirstChancePastTheReviewTime()
    {
        using var folder = new ScratchDirectory();
        var (run, sdk) = AdvertServiceIn(folder);
        using var _ = run;
        run.Service.reviewRequestTimeInSeconds = 3;
        run.Start();
        MakeReady(run, sdk);
        // These three seconds, on top of the frames run by MakeReady, put the play time past the
        // review time of 3 s.
        run.Host.Run(3 * OneSecond);

        run.Service.StartRoutine(run.Service.CoTryShowInterstitial(1f, null));
        run.Host.Run(2);

        Assert.Contains("tm_store_review", run.QueuedEventNames);
        Assert.True(run.StoredRecord.reviewRequested);
        // The review takes the place of the advert at this chance: the interval had passed and an
        // advert was ready, yet nothing is shown.
        Assert.False(run.Service.LastInterstitialShown);
        Assert.DoesNotContain(sdk.Calls, call => call.StartsWith("Show", StringComparison.Ordinal));

        // The review did not reset the interval timer, so this second chance shows its advert
        // without further waiting.
        run.Service.StartRoutine(run.Service.CoTryShowInterstitial(1f, null));
        run.Host.Run(2);
        sdk.Hide(AdFormat.Interstitial);
        run.Host.Run(2);

        Assert.True(run.Service.LastInterstitialShown);
        Assert.Single(run.QueuedEventNames, name => name == "tm_store_review");
    }

    [Fact]
    public void OfflinePastTheTolerance_TheInterstitialChanceWaitsForTheNoConnectionWindow()
    {
        using var folder = new ScratchDirectory();
        var device = new RagdollBlade.Engine.Device.DeviceOverrides { InternetReachability = RagdollBlade.Engine.Device.NetworkReachability.ReachableViaLocalAreaNetwork };
        var (run, sdk) = AdvertServiceIn(folder, device);
        using var _ = run;
        run.Runtime.Resources.Types.RegisterAssembly(typeof(Tamber.NoConnectionWindow).Assembly);
        run.Start();
        run.Service.InitNoConnectionWindow(2);
        MakeReady(run, sdk);
        // The connection drops only after the advert is ready, so nothing but the lost connection
        // can hold it back. Four seconds offline outlast the 2 given to InitNoConnectionWindow.
        device.InternetReachability = RagdollBlade.Engine.Device.NetworkReachability.NotReachable;
        run.Host.Run(4 * OneSecond);

        var chance = run.Service.StartRoutine(run.Service.CoTryShowInterstitial(1f, null));
        run.Host.Run(OneSecond);
        Assert.True(run.Service.NoConnectionWindow!.Visible);
        Assert.True(chance.IsRunning);
        Assert.DoesNotContain(sdk.Calls, call => call.StartsWith("Show", StringComparison.Ordinal));

        device.InternetReachability = RagdollBlade.Engine.Device.NetworkReachability.ReachableViaLocalAreaNetwork;
        // The routine started while offline is still the one running; once the connection is back
        // it closes the window and shows the advert without being started again.
        run.Host.Run(3 * OneSecond);

        Assert.False(run.Service.NoConnectionWindow.Visible);
        Assert.Contains(sdk.Calls, call => call.StartsWith("Show", StringComparison.Ordinal));
    }

    [Fact]
    public void AdvertsInQuickSuccession_RestoreThePlayersLevelNotAHalfFadedOne()
    {
        using var folder = new ScratchDirectory();
        var (run, sdk) = AdvertServiceIn(folder);
        using var _ = run;
        run.Start();
        var sound = run.Service.SoundManager!;
        sound.MasterVolume = -6f;
        MakeReady(run, sdk);

        // An interval of 0 passes whatever the timer holds, so both adverts in this test depend
        // only on readiness.
        run.Service.StartRoutine(run.Service.CoTryShowInterstitial(0f, null));
        run.Host.Run(OneSecond);
        Assert.Equal(sound.SilenceThresholdDb, sound.MasterVolume);
        sdk.Hide(AdFormat.Interstitial);

        // A tenth of a second into the fade back, the next advert starts.
        run.Host.Run(6);
        // Six frames are 0.1 s, and the level is still far below the -6 dB to be restored. A level
        // read at this point must not become the one that a later advert returns to.
        Assert.True(sound.MasterVolume < -30f);
        sdk.Ready.Add(AdFormat.Interstitial);
        run.Host.Run(OneSecond + 1);
        run.Service.StartRoutine(run.Service.CoTryShowInterstitial(0f, null));
        run.Host.Run(OneSecond);
        sdk.Hide(AdFormat.Interstitial);
        run.Host.Run(OneSecond);

        Assert.Equal(-6f, sound.MasterVolume, 3);
    }

    /// <summary>
    /// Call this after Start. Two frames run before the advert becomes available and 62 after it,
    /// to let the service notice. That is 64 frames, about 1.07 s, which also carries the interval
    /// timer past the 1 s that several tests ask for. The closing check makes a failed setup show
    /// up here.
    /// </summary>
    private static void MakeReady(ServiceRun run, ScriptedAdMediation sdk)
    {
        run.Host.Run(2);
        sdk.Ready.Add(AdFormat.Interstitial);
        run.Host.Run(OneSecond + 2);
        Assert.True(run.Service.InterstitialReady);
    }
}
