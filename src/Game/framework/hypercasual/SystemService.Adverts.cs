using System.Collections;
using System.Globalization;

namespace Tamber.HyperCasual;

// Advert pacing and the advert operations: the interstitial chance with the once-per-install store
// review, rewarded adverts, and the sound held down around every full-screen advert.
public sealed partial class SystemService
{
    private const float AdvertSoundFadeSeconds = 0.5f;

    /// <summary>The ad service; set in the scene.</summary>
    public AdService? adService;

    private int advertSoundHolds;
    private float advertRestoreVolume;

    /// <summary>True when the last <see cref="CoTryShowInterstitial"/> really showed an advert.</summary>
    public bool LastInterstitialShown { get; set; }

    /// <summary>The last rewarded advert granted its reward.</summary>
    public bool LastRewardedReceived => adService?.LastRewardedReceived ?? false;

    /// <summary>The build has rewarded adverts at all; without, nothing should offer one.</summary>
    public bool RewardedEnabled => adService?.IsRewardedEnabled ?? false;

    public bool RewardedReady => adService?.RewardedReady ?? false;

    public bool InterstitialReady => adService?.InterstitialReady ?? false;

    /// <summary>A full-screen advert is on screen; the clocks stand still meanwhile.</summary>
    public bool AdPlaying => adService?.Playing ?? false;

    /// <summary>
    /// The interstitial chance: the first call past <see cref="reviewRequestTimeInSeconds"/> of
    /// play requests the store review instead (once per install); otherwise, once
    /// <paramref name="interval"/> seconds have passed since the last interstitial, one is shown
    /// with the sound faded out. Only a shown advert resets the interval.
    /// </summary>
    /// <param name="interval">Seconds between interstitials (the A/B test's advert interval).</param>
    /// <param name="placement">Placement name for the SDK; null for none.</param>
    public IEnumerator CoTryShowInterstitial(float interval, string? placement)
    {
        LastInterstitialShown = false;
        if (noConnectionWindow is not null)
        {
            yield return noConnectionWindow.CoTryShow();
        }

        var record = Record;
        if (!record.reviewRequested && record.totalPlayTime >= reviewRequestTimeInSeconds)
        {
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"StoreReview: {record.totalPlayTime} >= {reviewRequestTimeInSeconds}"));
            yield return StoreReview.CoRequestReview();
            Analytics.AddEvent("tm_store_review", null);
            record.reviewRequested = true;
            Save();
            yield break;
        }

        if (interstitialTimer < interval || adService is null)
        {
            yield break;
        }

        var levelTimeBefore = levelTime;
        HoldAdvertSound();
        yield return adService.CoShowInterstitial(placement);
        ReleaseAdvertSound();
        if (adService.LastAdShown)
        {
            interstitialTimer = 0f;
            LastInterstitialShown = true;
        }

        Log.Info(string.Create(CultureInfo.InvariantCulture, $"SystemService: interstitial {(LastInterstitialShown ? "shown" : "not shown")}; level time {levelTimeBefore:0.00} s before it, {levelTime:0.00} s after"));
    }

    /// <summary>Restarts the interstitial interval.</summary>
    public void ResetInterstitialTimer() => interstitialTimer = 0f;

    /// <summary>Shows a rewarded advert with the sound faded out; <see cref="LastRewardedReceived"/> tells whether it paid.</summary>
    public IEnumerator CoShowRewarded()
    {
        if (adService is null)
        {
            yield break;
        }

        HoldAdvertSound();
        yield return adService.CoShowRewarded();
        ReleaseAdvertSound();
    }

    /// <summary>Asks the ad service for a rewarded advert soon.</summary>
    public void LoadRewarded() => adService?.LoadRewarded();

    /// <summary>Asks the ad service to hide the banner.</summary>
    public void HideBanner() => adService?.HideBanner();

    public void ShowMediationDebugger() => adService?.ShowMediationDebugger();

    public void ShowCreativeDebugger() => adService?.ShowCreativeDebugger();

    // Remembers the level the player set, not a level some earlier fade left half-way, so
    // adverts in quick succession never restore to a faded level.
    private void HoldAdvertSound()
    {
        if (soundManager is null)
        {
            return;
        }

        soundManager.StopAllSe();
        if (advertSoundHolds++ == 0)
        {
            advertRestoreVolume = soundManager.MasterVolumeTarget;
        }

        soundManager.FadeMasterVolume(soundManager.SilenceThresholdDb, AdvertSoundFadeSeconds);
    }

    private void ReleaseAdvertSound()
    {
        if (soundManager is null)
        {
            return;
        }

        soundManager.ResetAudioDevice();
        if (--advertSoundHolds == 0)
        {
            soundManager.FadeMasterVolume(advertRestoreVolume, AdvertSoundFadeSeconds);
        }
    }
}
