using System.Collections;
using RagdollBlade.Platform;

namespace Tamber.HyperCasual;

// Showing full-screen adverts and waiting for their end, with the emergency button for an SDK that
// never reports it.
public sealed partial class AdService
{
    /// <summary>
    /// Shows the loaded interstitial and waits until it is closed. Ends at once while another advert
    /// plays; without a unit, or when none is loaded ("tm_interstitial_not_ready"), nothing is shown.
    /// <see cref="LastAdShown"/> tells the outcome.
    /// </summary>
    /// <param name="placement">Placement name handed to the SDK; null for none.</param>
    public IEnumerator CoShowInterstitial(string? placement)
    {
        if (Playing)
        {
            yield break;
        }

        LastAdShown = false;
        if (InterstitialUnit.Length == 0 || Mediation is not { } mediation)
        {
            HideEmergencyButton();
            yield break;
        }

        if (!InterstitialReady)
        {
            analytics?.AddEvent("tm_interstitial_not_ready", null);
            HideEmergencyButton();
            yield break;
        }

        InterstitialsShown++;
        yield return CoPlay(mediation, AdFormat.Interstitial, InterstitialUnit, placement);
    }

    /// <summary>
    /// Shows the loaded rewarded advert and waits until it is closed; <see cref="LastRewardedReceived"/>
    /// tells whether the reward was granted. Ends at once while another advert plays, without a unit
    /// or when none is loaded.
    /// </summary>
    public IEnumerator CoShowRewarded()
    {
        if (Playing)
        {
            yield break;
        }

        LastRewardedReceived = false;
        LastAdShown = false;
        if (RewardedUnit.Length == 0 || Mediation is not { } mediation || !RewardedReady)
        {
            HideEmergencyButton();
            yield break;
        }

        RewardedShown++;
        yield return CoPlay(mediation, AdFormat.Rewarded, RewardedUnit, null);
    }

    // A full-screen advert from its show request until it is closed.
    private IEnumerator CoPlay(IAdMediation mediation, AdFormat format, string unit, string? placement)
    {
        Playing = true;
        playingFormat = format;
        currentFullScreenAdClicked = false;
        mediation.Show(format, unit, placement);
        yield return CoWaitAd();
        HideEmergencyButton();
    }

    // Waits for the SDK's end of the advert; past the wait time the player gets a way out. Time
    // counts from the frame after the show request, the first the advert was up for.
    private IEnumerator CoWaitAd()
    {
        var elapsed = 0f;
        while (Playing)
        {
            yield return null;
            if (!Playing)
            {
                break;
            }

            elapsed += Runtime.Time.UnscaledDeltaTime;
            if (elapsed >= emergencyNextButtonWaitTime && emergencyNextButton is not null && !emergencyNextButton.GameObject.ActiveSelf)
            {
                Log.Info("AdService: the advert has not reported its end; the emergency button is shown.");
                emergencyNextButton.GameObject.SetActive(true);
            }
        }

        Runtime.Audio.ResetDevice();
    }

    private void OnClickEmergencyNextButton()
    {
        if (!Playing)
        {
            return;
        }

        Playing = false;
        LastAdShown = true;
        HideEmergencyButton();

        // The SDK has used up the advert it was showing: ask for a fresh one, as its hidden callback would.
        if (playingFormat == AdFormat.Interstitial)
        {
            interstitialLoadTimer = QueueAtOnce;
        }
        else
        {
            rewardedLoadTimer = LastRewardedReceived ? IdleTimer : QueueAtOnce;
        }
    }

    private void HideEmergencyButton() => emergencyNextButton?.GameObject.SetActive(false);
}
