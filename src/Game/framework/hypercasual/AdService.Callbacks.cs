/*
 * Turns the ad SDK's events into changes of the state that the rest of the service polls.
 * CoInitialize calls SetUpCallbacks once the SDK reports itself initialised. The full-screen
 * handlers load nothing themselves: they set a format's load timer, which ManualUpdate counts down
 * to the next load, and clear Playing, which ends the wait in CoWaitAd. Clicks and paid revenue go
 * on to analytics, with clicks held to one per impression by two flags.
 */
using System.Globalization;
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Platform;

namespace Tamber.HyperCasual;

// The SDK's callbacks, subscribed once after its initialisation, per format with a unit. They
// arrive on the main thread.
public sealed partial class AdService
{
    /// <summary>
    /// Handed to the load-failed handlers when the device is offline, so that case takes the same
    /// retry path as a failure reported by the SDK.
    /// </summary>
    private static readonly AdError NoNetwork = new(-1009, "no internet connection");

    /// <summary>Colour behind the banner's creative.</summary>
    private static readonly Color BannerBackground = new(0.75f, 0.75f, 0.75f, 0.75f);

    private void SetUpCallbacks(IAdMediation mediation)
    {
        if (BannerUnit.Length > 0)
        {
            var banner = mediation.Events(AdFormat.Banner);
            banner.RevenuePaid += OnBannerRevenuePaid;
            banner.Clicked += OnBannerClicked;
            banner.Loaded += OnBannerLoaded;
            // Created only after Loaded is subscribed, since that handler is what shows the
            // banner.
            mediation.CreateBanner(BannerUnit);
            mediation.SetBannerBackgroundColor(BannerUnit, BannerBackground);
        }

        if (InterstitialUnit.Length > 0)
        {
            var interstitial = mediation.Events(AdFormat.Interstitial);
            interstitial.DisplayFailed += OnInterstitialDisplayFailed;
            interstitial.Hidden += OnInterstitialHidden;
            interstitial.RevenuePaid += OnInterstitialRevenuePaid;
            interstitial.LoadFailed += OnInterstitialLoadFailed;
            interstitial.Clicked += OnInterstitialClicked;
            // Starts the first load: ManualUpdate takes the timer to zero or below and then calls
            // Load. The rewarded format gets no such start and stays idle until LoadRewarded is
            // called.
            interstitialLoadTimer = QueueAtOnce;
        }

        if (RewardedUnit.Length > 0)
        {
            var rewarded = mediation.Events(AdFormat.Rewarded);
            rewarded.DisplayFailed += OnRewardedDisplayFailed;
            rewarded.Hidden += OnRewardedHidden;
            rewarded.RevenuePaid += OnRewardedRevenuePaid;
            rewarded.RewardReceived += OnRewardReceived;
            rewarded.LoadFailed += OnRewardedLoadFailed;
            rewarded.Clicked += OnRewardedClicked;
        }
    }

    private void OnBannerLoaded(AdInfo info)
    {
        // Later refreshes load again; only the first one shows the banner.
        if (Mediation is { } mediation)
        {
            mediation.Events(AdFormat.Banner).Loaded -= OnBannerLoaded;
            mediation.ShowBanner(BannerUnit);
        }
    }

    private void OnBannerClicked(AdInfo info)
    {
        if (!currentBannerClicked)
        {
            currentBannerClicked = true;
            SendClick("banner");
        }
    }

    private void OnBannerRevenuePaid(AdInfo info)
    {
        // A paid banner revenue marks a new impression, which may be clicked once more.
        currentBannerClicked = false;
        // The click flag is reset even for a revenue of zero, which ReportRevenue then drops.
        ReportRevenue("banner", info);
    }

    private void OnInterstitialHidden(AdInfo info)
    {
        Playing = false;
        LastAdShown = true;
        interstitialLoadTimer = QueueAtOnce;
    }

    /// <summary>
    /// LastAdShown keeps the false set by CoShowInterstitial, so the waiting caller sees that no
    /// advert ran. The new load is queued without back-off.
    /// </summary>
    private void OnInterstitialDisplayFailed(AdError error, AdInfo info)
    {
        analytics?.AddErrorEvent("AddService.InterstitialDisplayFailed");
        Playing = false;
        interstitialLoadTimer = QueueAtOnce;
    }

    private void OnInterstitialClicked(AdInfo info) => OnFullScreenClicked("interstitial");

    private void OnInterstitialRevenuePaid(AdInfo info) => ReportRevenue("interstitial", info);

    /// <summary>
    /// The count is raised first, so a first failure waits 2 s and a third in a row 8 s. Offline,
    /// LoadInterstitialInternal zeroes the count beforehand, so the wait is 2 s each time.
    /// </summary>
    private void OnInterstitialLoadFailed(string adUnitId, AdError error) =>
        interstitialLoadTimer = RetryDelay("Interstitial", ++interstitialLoadFailCount);

    private void OnRewardedHidden(AdInfo info)
    {
        Playing = false;
        LastAdShown = true;
        // After a granted reward the format idles until LoadRewarded asks again; an advert closed
        // without one is replaced at once.
        rewardedLoadTimer = LastRewardedReceived ? IdleTimer : QueueAtOnce;
    }

    private void OnRewardedDisplayFailed(AdError error, AdInfo info)
    {
        analytics?.AddErrorEvent("AddService.RewardedDisplayFailed");
        Playing = false;
        rewardedLoadTimer = LastRewardedReceived ? IdleTimer : QueueAtOnce;
    }

    /// <summary>
    /// Stays set until the next CoShowRewarded clears it.
    /// </summary>
    private void OnRewardReceived(AdInfo info) => LastRewardedReceived = true;

    private void OnRewardedClicked(AdInfo info) => OnFullScreenClicked("rewarded");

    private void OnRewardedRevenuePaid(AdInfo info) => ReportRevenue("rewarded", info);

    private void OnRewardedLoadFailed(string adUnitId, AdError error) =>
        rewardedLoadTimer = RetryDelay("Rewarded", ++rewardedLoadFailCount);

    // Seconds until the next load after a format's failCount-th failure in a row, logged.
    private float RetryDelay(string format, int failCount)
    {
        var delay = BackOff(failCount);
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"{format} Load Failed: {failCount} t={delay}"));
        return delay;
    }

    // 2, 4, 8, 16, 32, then 64 s for every further failure.
    private static float BackOff(int failCount) => MathF.Pow(2f, Math.Min(failCount, MaxBackOffExponent));

    private void OnFullScreenClicked(string placement)
    {
        // Both full-screen formats share this flag, as only one plays at a time; CoPlay clears it
        // before each show.
        if (!currentFullScreenAdClicked)
        {
            currentFullScreenAdClicked = true;
            SendClick(placement);
        }
    }

    private void SendClick(string placement) =>
        analytics?.AddEvent("tm_ad_click", [new Analytics.Param("placement", placement)]);

    private void ReportRevenue(string placement, AdInfo info)
    {
        if (info.Revenue <= 0)
        {
            return;
        }

        Revenue += info.Revenue;
        analytics?.AddRevenueEvent(placement, info.Revenue, info.NetworkName, info.AdUnitId, info.Placement);
    }
}
