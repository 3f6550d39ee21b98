using RagdollBlade.Engine.Device;
using RagdollBlade.Engine.Logging;
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Platform;

namespace RagdollBlade.Game.Tests;

public sealed class AdServiceTests
{
    [Fact]
    public void Start_QueuesTheInterstitialAtOnceLeavesRewardedIdleAndSetsUpTheBanner()
    {
        using var run = TestBuilders.Ads(rewarded: "reward-unit", banner: "banner-unit").Start();

        run.Step();

        Assert.True(run.Service.IsReady);
        Assert.Equal(1, run.Sdk.LoadsOf(AdFormat.Interstitial));
        Assert.Contains("CreateBanner banner-unit", run.Sdk.Calls);
        Assert.Equal(new Color(0.75f, 0.75f, 0.75f, 0.75f), run.Sdk.BannerColor);
        run.Step(40);
        Assert.Equal(0, run.Sdk.LoadsOf(AdFormat.Rewarded));
    }

    [Fact]
    public void LoadFailures_BackOffTwoToSixtyFourSecondsAndASuccessfulPollResetsTheCount()
    {
        using var run = TestBuilders.Ads().Start();
        run.FramesUntilLoad(AdFormat.Interstitial);

        var delays = new List<float>();
        for (var failure = 1; failure <= 7; failure++)
        {
            run.Sdk.FailLoad(AdFormat.Interstitial);
            delays.Add(run.FramesUntilLoad(AdFormat.Interstitial) * TestBuilders.AdFrameTime);
        }

        Assert.Equal([2f, 4f, 8f, 16f, 32f, 64f, 64f], delays);
        Assert.Contains(run.Entries, entry => entry.Message == "Interstitial Load Failed: 7 t=64");

        run.MakeReady(AdFormat.Interstitial);
        Assert.True(run.Service.InterstitialReady);
        Assert.Equal(0, run.Service.InterstitialLoadFailCount);
    }

    [Fact]
    public void InterstitialCountdown_IsPausedWhileARewardedAdvertIsQueuedOrLoading()
    {
        using var run = TestBuilders.Ads(rewarded: "reward-unit").Start();
        run.FramesUntilLoad(AdFormat.Interstitial);
        run.Sdk.FailLoad(AdFormat.Interstitial);
        run.Service.LoadRewarded();

        // The rewarded load goes out and stays Loading: the interstitial's 2 s never run down.
        run.Step(40);
        Assert.Equal(1, run.Sdk.LoadsOf(AdFormat.Rewarded));
        Assert.Equal(1, run.Sdk.LoadsOf(AdFormat.Interstitial));

        // Once the rewarded advert is loaded, the countdown runs again.
        run.MakeReady(AdFormat.Rewarded);
        Assert.InRange(run.FramesUntilLoad(AdFormat.Interstitial), 1, 8);
    }

    [Fact]
    public void EmptyRewardedUnit_LoadRewardedDoesNothingAndShowReturnsAtOnceWithoutReward()
    {
        using var run = TestBuilders.Ads(rewarded: "").Start();
        run.FramesUntilLoad(AdFormat.Interstitial);
        run.Sdk.FailLoad(AdFormat.Interstitial);

        run.Service.LoadRewarded();
        var show = run.Run(run.Service.CoShowRewarded());
        run.Step();

        Assert.False(show.IsRunning);
        Assert.False(run.Service.LastRewardedReceived);
        Assert.False(run.Service.Playing);
        Assert.Equal(0, run.Sdk.LoadsOf(AdFormat.Rewarded));

        // With no rewarded load sitting in Loading, the interstitial's retry still comes.
        Assert.Equal(7, run.FramesUntilLoad(AdFormat.Interstitial));
    }

    [Fact]
    public void ShowInterstitial_NotReady_SendsTheEventAndShowsNothing()
    {
        using var run = TestBuilders.Ads().Start();

        var show = run.Run(run.Service.CoShowInterstitial("after_level"));
        run.Step();

        Assert.False(show.IsRunning);
        Assert.False(run.Service.LastAdShown);
        Assert.Contains("tm_interstitial_not_ready", run.EventNames);
        Assert.DoesNotContain(run.Sdk.Calls, call => call.StartsWith("Show", StringComparison.Ordinal));
    }

    [Fact]
    public void ShowInterstitial_PlaysUntilHiddenThenReloadsAtOnce()
    {
        using var run = TestBuilders.Ads().Start();
        run.FramesUntilLoad(AdFormat.Interstitial);
        run.MakeReady(AdFormat.Interstitial);

        var show = run.Run(run.Service.CoShowInterstitial("after_level"));
        run.Step(4);
        Assert.True(run.Service.Playing);
        Assert.Contains("Show Interstitial inter-unit after_level", run.Sdk.Calls);

        run.Sdk.Hide(AdFormat.Interstitial);
        Assert.False(run.Service.Playing);
        Assert.True(run.Service.LastAdShown);
        Assert.Equal(1, run.FramesUntilLoad(AdFormat.Interstitial));
        Assert.False(show.IsRunning);
    }

    [Fact]
    public void SecondShowWhilePlaying_ReturnsAtOnceAndLeavesTheEmergencyButtonAlone()
    {
        using var run = TestBuilders.Ads().Start();
        run.FramesUntilLoad(AdFormat.Interstitial);
        run.MakeReady(AdFormat.Interstitial);
        run.Run(run.Service.CoShowInterstitial(null));
        run.Step((int)(run.Service.emergencyNextButtonWaitTime / TestBuilders.AdFrameTime) + 1);
        Assert.True(run.Emergency.GameObject.ActiveSelf);

        var second = run.Run(run.Service.CoShowInterstitial(null));
        run.Step();

        Assert.False(second.IsRunning);
        Assert.True(run.Emergency.GameObject.ActiveSelf);
        Assert.Single(run.Sdk.Calls, call => call.StartsWith("Show", StringComparison.Ordinal));
    }

    [Fact]
    public void AdvertThatNeverEnds_EmergencyButtonAfterTheWaitEndsItAndQueuesAFreshLoad()
    {
        using var run = TestBuilders.Ads().Start();
        run.FramesUntilLoad(AdFormat.Interstitial);
        run.MakeReady(AdFormat.Interstitial);
        var show = run.Run(run.Service.CoShowInterstitial(null));

        run.Step((int)(run.Service.emergencyNextButtonWaitTime / TestBuilders.AdFrameTime) - 1);
        Assert.False(run.Emergency.GameObject.ActiveSelf);
        run.Step();
        Assert.True(run.Emergency.GameObject.ActiveSelf);
        Assert.True(run.Service.AnyVisible);

        run.Emergency.OnClick.Invoke();

        Assert.False(run.Service.Playing);
        Assert.True(run.Service.LastAdShown);
        Assert.False(run.Emergency.GameObject.ActiveSelf);
        Assert.False(run.Service.InterstitialReady);
        Assert.Equal(1, run.FramesUntilLoad(AdFormat.Interstitial));
        Assert.False(show.IsRunning);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void RewardedClosed_IsIdleAfterTheRewardAndReloadsAtOnceWithout(bool rewarded, bool reloads)
    {
        using var run = TestBuilders.Ads(rewarded: "reward-unit").Start();
        run.Service.LoadRewarded();
        run.FramesUntilLoad(AdFormat.Rewarded);
        run.MakeReady(AdFormat.Rewarded);

        run.Run(run.Service.CoShowRewarded());
        run.Step();
        if (rewarded)
        {
            run.Sdk.Reward();
        }

        run.Sdk.Hide(AdFormat.Rewarded);

        Assert.Equal(rewarded, run.Service.LastRewardedReceived);
        Assert.Equal(reloads ? 1 : -1, run.FramesUntilLoad(AdFormat.Rewarded, limit: 40));
    }

    [Fact]
    public void Clicks_OneEventPerShownAdvertAndOnePerBannerImpression()
    {
        using var run = TestBuilders.Ads(banner: "banner-unit").Start();
        run.FramesUntilLoad(AdFormat.Interstitial);
        run.MakeReady(AdFormat.Interstitial);
        run.Run(run.Service.CoShowInterstitial(null));
        run.Step();

        run.Sdk.Click(AdFormat.Interstitial);
        run.Sdk.Click(AdFormat.Interstitial);
        run.Sdk.Click(AdFormat.Banner);
        run.Sdk.Click(AdFormat.Banner);
        run.Sdk.PayRevenue(AdFormat.Banner, 0.0005);
        run.Sdk.Click(AdFormat.Banner);

        var clicks = run.Analytics.PendingEvents.Where(e => e.CustomName == "tm_ad_click").Select(e => e.Parameters!.Single().StringValue).ToList();
        Assert.Equal(["interstitial", "banner", "banner"], clicks);
    }

    [Theory]
    [InlineData(0.012, true)]
    [InlineData(0.0, false)]
    [InlineData(-1.0, false)]
    public void RevenuePaid_IsReportedOnlyAboveZero(double revenue, bool reported)
    {
        using var run = TestBuilders.Ads().Start();

        run.Sdk.PayRevenue(AdFormat.Interstitial, revenue);

        Assert.Equal(reported, run.EventNames.Contains("tm_revenue"));
        Assert.Equal(reported ? revenue : 0, run.Service.Revenue, 6);
    }

    [Fact]
    public void BannerLoaded_ShowsTheBannerTheFirstTimeOnly()
    {
        using var run = TestBuilders.Ads(banner: "banner-unit").Start();

        run.Sdk.Events(AdFormat.Banner).RaiseLoaded(ScriptedAdMediation.Info(AdFormat.Banner));
        run.Sdk.Events(AdFormat.Banner).RaiseLoaded(ScriptedAdMediation.Info(AdFormat.Banner));
        run.Service.HideBanner();
        run.Step();

        Assert.Single(run.Sdk.Calls, call => call == "ShowBanner banner-unit");
        Assert.Contains("HideBanner banner-unit", run.Sdk.Calls);
    }

    [Fact]
    public void Offline_SendsNoLoadRequestAndRetriesEveryTwoSeconds()
    {
        using var run = TestBuilders.Ads(device: new DeviceOverrides { InternetReachability = NetworkReachability.NotReachable }).Start();

        run.Step(40);

        Assert.Equal(0, run.Sdk.LoadsOf(AdFormat.Interstitial));
        var failures = run.Entries.Where(entry => entry.Message.StartsWith("Interstitial Load Failed", StringComparison.Ordinal)).Select(entry => entry.Message).Distinct().ToList();
        Assert.Equal(["Interstitial Load Failed: 1 t=2"], failures);
    }

    [Fact]
    public void SdkThrowingOnInitialize_IsLoggedAndTheServiceStillBecomesReady()
    {
        using var run = TestBuilders.Ads();
        run.Sdk.ThrowsOnInitialize = true;

        run.Start();
        run.Step(8);

        Assert.True(run.Service.IsReady);
        Assert.Contains(run.Entries, entry => entry.Type == LogType.Exception && entry.Message.Contains("the SDK broke", StringComparison.Ordinal));
        Assert.False(run.Service.InterstitialReady);
    }

    [Fact]
    public void SdkThatNeverInitialises_IsGivenUpAfterTheTimeoutWithAdvertsOff()
    {
        using var run = TestBuilders.Ads();
        run.Sdk.InitializesAtOnce = false;

        run.Start();
        run.Step((int)(run.Service.initializeTimeout / TestBuilders.AdFrameTime) - 2);
        Assert.False(run.Service.IsReady);
        run.Step(3);

        Assert.True(run.Service.IsReady);
        Assert.Contains(run.Entries, entry => entry.Type == LogType.Warning && entry.Message.Contains("did not initialise", StringComparison.Ordinal));
        Assert.Equal(-1, run.FramesUntilLoad(AdFormat.Interstitial, limit: 40));
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("us", false)]
    [InlineData("cn", true)]
    [InlineData("chn", true)]
    [InlineData("China", true)]
    public void CountryCode_PointsToChinaAndAnAbsentOneLetsTheSetupGoOn(string? country, bool inChina)
    {
        using var run = TestBuilders.Ads(banner: "banner-unit");
        run.Sdk.CountryCode = country;

        run.Start();

        run.Step();

        Assert.Equal(inChina, run.Service.IsInChina);
        Assert.Equal(1, run.Sdk.LoadsOf(AdFormat.Interstitial));
        Assert.Contains("CreateBanner banner-unit", run.Sdk.Calls);
        Assert.DoesNotContain(run.Entries, entry => entry.Type == LogType.Exception);
    }
}
