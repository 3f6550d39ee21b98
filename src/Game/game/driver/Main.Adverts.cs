using System.Collections;
using Tamber.HyperCasual;

// The rewarded "skip level" offer on a failure and the interstitial chance after a result.
public partial class Main
{
    /// <summary>Offered on a failure: a rewarded advert that moves on a level when it pays; optional.</summary>
    public RewardButton? skipLevelButton;

    /// <summary>The sound and vibration switches behind a settings button; optional.</summary>
    public SettingsPanel? settingsPanel;

    private bool _skipAdvertRunning;
    private bool _skipAdvertShown;

    private void StartHud()
    {
        skipLevelButton?.ManualStart(_ => StartRoutine(CoSkipLevel(skipLevelButton)), false, null, 0, systemService?.SoundManager);
        skipLevelButton?.GameObject.SetActive(false);
        settingsPanel?.ManualStart(StartedService);
    }

    private void UpdateHud(float unscaledDeltaTime)
    {
        if (skipLevelButton is { GameObject.ActiveSelf: true } button)
        {
            button.ManualUpdate(StartedService.RewardedReady, unscaledDeltaTime);
        }

        settingsPanel?.ManualUpdate(unscaledDeltaTime);
    }

    // Only a build with rewarded adverts offers one.
    private void OfferSkipLevel()
    {
        _skipAdvertShown = false;
        if (skipLevelButton is not null && StartedService.RewardedEnabled)
        {
            skipLevelButton.Reset();
            skipLevelButton.GameObject.SetActive(true);
        }
    }

    private void WithdrawSkipLevel() => skipLevelButton?.GameObject.SetActive(false);

    private IEnumerator CoSkipLevel(RewardButton button)
    {
        _skipAdvertRunning = true;
        button.Pressed = true;
        var service = StartedService;
        yield return service.CoShowRewarded();
        _skipAdvertShown = true;
        if (service.LastRewardedReceived)
        {
            Runtime.Log.Info("Main: the rewarded advert paid; moving on a level");
            _levelMoveRequest = 1;
        }

        button.Reset();
        _skipAdvertRunning = false;
    }

    // After a result: the pacing may show an interstitial (or ask for the store review).
    private IEnumerator CoInterstitialChance()
    {
        var interval = StartedAbTests.AdInterval;
        var service = StartedService;
        if (service.WillShowInterstitial(interval, 0f))
        {
            yield return service.CoTryShowInterstitial(interval, null);
        }
    }
}
