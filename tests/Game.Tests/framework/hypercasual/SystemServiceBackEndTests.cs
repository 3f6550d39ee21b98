/*
 * Checks how SystemService starts and feeds its back ends: attribution, app analytics, vibration
 * and adverts, together with exception reports and the level buttons. The fakes on run.Platform
 * record what they receive and let a test decide when an SDK answers. Analytics events wait in
 * PendingEvents until AppAnalytics.FinishCheck reports Available, and then reach Received within a
 * few frames. Tests therefore leave the check open to inspect queued events, or finish it to
 * inspect delivered ones. Saved state is read back through StoredRecord and StoredText.
 */
using RagdollBlade.Engine.Logging;
using RagdollBlade.Engine.Scenes;
using RagdollBlade.Engine.Settings;
using RagdollBlade.Engine.UI;
using RagdollBlade.Platform;
using Tamber;
using Tamber.HyperCasual;
using static RagdollBlade.Game.Tests.TestBuilders;

namespace RagdollBlade.Game.Tests.Framework.HyperCasual;

public class SystemServiceBackEndTests
{
    [Fact]
    public void StartRoutine_StartsTheBackEndsThenTheTestGroupsGoOnceBeforeTheQueuedEvents()
    {
        using var folder = new ScratchDirectory();
        using var run = ServiceIn(folder).Start();
        // With no ad service set there is nothing to wait for, so one frame is enough to start
        // attribution and the analytics check.
        run.Host.Run(1);

        Assert.Equal(AttributionEnvironment.Production, run.Platform.Attribution.Config?.Environment);
        Assert.Equal(1, run.Platform.AppAnalytics.ChecksStarted);
        Assert.Contains(run.Entries, e => e.Message == "SystemService: no ad service is set; adverts are off.");

        // Delivery starts only now. Two frames flush what start-up had queued, so the level_start
        // event sent afterwards comes last.
        run.Platform.AppAnalytics.FinishCheck(AppAnalyticsStatus.Available);
        run.Host.Run(2);
        run.Service.OnLevelStart(null, true, false, false);

        var groups = run.StoredRecord.testGroupValues;
        var received = run.Platform.AppAnalytics.Received;
        Assert.Equal(4, groups.Count);
        // There is one property for each slot, in slot order, and all four come before the first
        // event, so each event is received with the groups already set.
        Assert.Equal(groups.Select((value, slot) => $"property test_group_{slot}={value}"), received.Take(4));
        // Only the first two words are compared, because the rest of a line carries values such as
        // the play time.
        Assert.Equal(["event tm_first_open", "event level_start"], received.Skip(4).Select(r => string.Join(' ', r.Split(' ')[..2])));
        Assert.StartsWith("event level_start total_play_time=", received[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void Attribution_IsSentOnceARunWithItsTwelveParametersInOrder()
    {
        using var folder = new ScratchDirectory();
        using var run = ServiceIn(folder).Start();
        run.Host.Run(1);

        // Fields left unset must still be sent, as empty text or as 0 for the missing cost, so the
        // twelve parameters keep their places.
        run.Platform.Attribution.Report(new AttributionReport { Network = "Organic", TrackerName = "Organic", TrackerToken = "abc", CostAmount = null });
        run.Host.Run(1);
        // A second report with another network arrives in the same run; Assert.Single below fails
        // if it is sent as well.
        run.Platform.Attribution.Report(new AttributionReport { Network = "Other" });
        run.Host.Run(1);

        var sent = Assert.Single(run.Service.Analytics.PendingEvents, e => e.CustomName == "tm_attribution");
        Assert.Equal(
            "Event: tm_attribution Parameters: attr_ad_id= attr_network=Organic attr_ad_group= attr_campaign= attr_creative= attr_click_label= "
                + "attr_tracker_name=Organic attr_tracker_token=abc attr_cost_type= attr_cost_amount=0 attr_cost_currency= attr_fb_install_referrer= \n",
            sent.ToString());
        // Index 9 is attr_cost_amount. It prints as "0" but must keep the Float type even when the
        // cost is missing.
        Assert.Equal(Analytics.ValueType.Float, sent.Parameters![9].ValueType);
        Assert.Contains(run.Entries, e => e.Message.StartsWith("[AttributeionInfo]\n\tAdId: \n\tNetwork: Organic\n", StringComparison.Ordinal));
    }

    [Fact]
    public void AttributionInfo_TextFormListsEveryFieldOnItsOwnLine()
    {
        // AdId is left unset to show that an empty field keeps its line.
        var info = new AdjustWrapper.AttributionInfo { Network = "n", AdGroup = "g", Campaign = "c", Creative = "cr", ClickLabel = "l", TrackerName = "tn", TrackerToken = "tt", CostType = "cpi", CostAmount = 0.5, CostCurrency = "USD", FbInstallReferrer = "fb" };

        Assert.Equal(
            "[AttributeionInfo]\n\tAdId: \n\tNetwork: n\n\tAdGroup: g\n\tCampaign: c\n\tCreative: cr\n\tClickLabel: l\n\tTrackerName: tn\n"
                + "\tTrackerToken: tt\n\tCostType: cpi\n\tCostAmount: 0.5\n\tCostCurrency: USD\n\tFbInstallReferrer: fb\n",
            info.ToString());
    }

    [Fact]
    public void ExceptionReport_AnSdkThatThrowsOnEveryEventDoesNotReportItselfAgain()
    {
        using var folder = new ScratchDirectory();
        using var run = ServiceIn(folder).Start();
        run.Host.Run(1);
        run.Platform.AppAnalytics.FinishCheck(AppAnalyticsStatus.Available);
        run.Host.Run(2);
        // The SDK is broken only after start-up events have gone out, so the first event to hit it
        // is the report of the game failure below.
        run.Platform.AppAnalytics.ThrowOnEvent = new InvalidOperationException("sdk broken");

        run.Log.Exception(new InvalidOperationException("game failure"));
        // Each failed report logs an exception of its own, which could be reported in turn without
        // end. Three frames give such a loop time to show; an empty queue and exactly two
        // exception entries prove that it stops after the first.
        run.Host.Run(3);

        Assert.Empty(run.Service.Analytics.PendingEvents);
        var exceptions = run.Entries.Where(e => e.Type == LogType.Exception).Select(e => e.Message).ToList();
        Assert.Equal(["System.InvalidOperationException: game failure", "System.InvalidOperationException: sdk broken"], exceptions);
    }

    [Fact]
    public void Vibration_FollowsTheDeviceAndTheUserSwitch()
    {
        using var folder = new ScratchDirectory();
        using var run = ServiceIn(folder);
        run.Platform.Vibration.HasVibrator = true;
        run.Start();

        run.Service.VibrateWeak();
        run.Host.Run(12);
        run.Service.VibrateStrong();
        run.Host.Run(12);
        run.Service.SetEnableVibration(false);
        // This call comes after the switch is off, so the list must stay at two entries: 16 for
        // the weak vibration and 125 for the strong one.
        run.Service.VibrateWeak();

        Assert.True(run.Service.Vibrator.HasVibrator);
        Assert.False(run.Service.VibrationEnabled);
        Assert.False(run.StoredRecord.vibrationEnabled);
        Assert.Equal([16L, 125L], run.Platform.Vibration.Vibrations);
    }

    [Fact]
    public void SetEnableVibration_SavesOnlyAChange()
    {
        using var folder = new ScratchDirectory();
        using var run = ServiceIn(folder).Start();
        // Ten frames move the play time on from the last save, so even a save without a changed
        // setting would alter the stored text and be noticed.
        run.Host.Run(10);
        var stored = run.StoredText;

        run.Service.SetEnableVibration(true);
        Assert.Equal(stored, run.StoredText);

        run.Service.SetEnableVibration(false);
        Assert.NotEqual(stored, run.StoredText);
    }

    /// <summary>
    /// Space around the number is accepted, but the whole text must be one integer: "1.0.3" gives
    /// 0, not 1.
    /// </summary>
    [Theory]
    [InlineData("10203\n", 10203)]
    [InlineData(" 42 ", 42)]
    [InlineData("", 0)]
    [InlineData("1.0.3", 0)]
    [InlineData("build", 0)]
    public void ParseBuildVersion_ReadsADecimalIntegerOrGivesZero(string text, int expected) =>
        Assert.Equal(expected, SystemService.ParseBuildVersion(text));

    [Fact]
    public void LevelButtons_InvokeTheCallbacksAndTheCanvasShowsOnlyWhileTheyDo()
    {
        using var folder = new ScratchDirectory();
        using var run = ServiceIn(folder);
        var canvasObject = new GameObject(run.Runtime, "Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        var root = new GameObject(run.Runtime, "LevelButtons");
        var previous = new GameObject(run.Runtime, "Prev").AddComponent<Button>();
        var next = new GameObject(run.Runtime, "Next").AddComponent<Button>();
        (run.Service.canvas, run.Service.levelButtonsRoot, run.Service.prevLevelButton, run.Service.nextLevelButton) = (canvas, root, previous, next);
        var moves = new List<int>();
        // One callback is set before Start and the other after it, so a button must use the
        // callback that is held at the time of the click.
        run.Service.OnPrevLevelButton = () => moves.Add(-1);
        run.Start();
        run.Service.OnNextLevelButton = () => moves.Add(1);

        run.Host.Run(1);
        Assert.False(canvas.Enabled);
        run.Service.SetEnableLevelMoveDebug(true);
        // The canvas follows the switch when a frame runs, not within the call itself.
        run.Host.Run(1);
        Assert.True(canvas.Enabled);

        next.OnClick.Invoke();
        previous.OnClick.Invoke();
        Assert.Equal([1, -1], moves);
    }

    [Fact]
    public void Clocks_StandStillWhileAnAdvertPlays()
    {
        using var folder = new ScratchDirectory();
        var settings = AppSettings.FromValues(BuildSettings.All, new Dictionary<string, string> { [BuildSettings.InterstitialAdUnitId] = "inter-unit" });
        using var run = ServiceIn(folder, settings: settings);
        var sdk = new ScriptedAdMediation();
        var ads = new GameObject(run.Runtime, "AdService").AddComponent<AdService>();
        ads.Mediation = sdk;
        run.Service.adService = ads;
        run.Start();
        run.Host.Run(2);
        sdk.Ready.Add(AdFormat.Interstitial);
        run.Host.Run(120);
        Assert.True(ads.InterstitialReady);

        run.Service.StartRoutine(ads.CoShowInterstitial("after_level"));
        run.Host.Run(1);
        Assert.True(run.Service.AdPlaying);
        // PlayTime saves first, so the tuple also covers the stored total. It is compared without
        // tolerance after 300 frames: the clocks must stand still, not just slow down.
        var before = (run.Service.LevelTime, run.Service.InterstitialTimer, PlayTime(run));
        run.Host.Run(300);
        Assert.Equal(before, (run.Service.LevelTime, run.Service.InterstitialTimer, PlayTime(run)));

        sdk.Hide(AdFormat.Interstitial);
        run.Host.Run(60);
        Assert.False(run.Service.AdPlaying);
        // Sixty frames after Hide add one second, so the clocks resume at once and do not catch up
        // on the time spent in the advert.
        Assert.Equal(before.LevelTime + 1f, run.Service.LevelTime, 3);
        Assert.Equal(before.Item3 + 1.0, PlayTime(run), 3);
    }

    [Fact]
    public void StartRoutine_AnAdServiceThatNeverStartsHoldsAnalyticsBackForTenSecondsAtMost()
    {
        using var folder = new ScratchDirectory();
        using var run = ServiceIn(folder);
        var ads = new GameObject(run.Runtime, "AdService").AddComponent<AdService>();
        ads.Mediation = new ScriptedAdMediation { InitializesAtOnce = false };
        // The ad service's own timeout is set far beyond the test, so only the system service's
        // limit of 10 s can end the wait.
        ads.initializeTimeout = 1000f;
        run.Service.adService = ads;
        run.Start();

        run.Host.Run(9 * 60);
        Assert.Equal(0, run.Platform.AppAnalytics.ChecksStarted);

        // 540 frames are 9 s; these 61 bring the total to 601, just past 10 s.
        run.Host.Run(61);
        Assert.Equal(1, run.Platform.AppAnalytics.ChecksStarted);
        Assert.NotNull(run.Platform.Attribution.Config);
        Assert.Contains(run.Entries, e => e.Type == LogType.Warning
            && e.Message == "SystemService: the ad service has not started after 10 s; analytics starts without it.");
    }

    // The play time as the record holds it, saved first.
    private static double PlayTime(ServiceRun run)
    {
        // Without this save the record would hold an older total, and a running clock could look
        // as if it stood still.
        run.Service.Save();
        return run.StoredRecord.totalPlayTime;
    }
}
