using System.Collections;
using System.Globalization;
using RagdollBlade.Engine.Device;
using RagdollBlade.Engine.Logging;
using RagdollBlade.Engine.Scenes;
using RagdollBlade.Engine.UI;
using RagdollBlade.Platform;

namespace Tamber.HyperCasual;

/// <summary>
/// Wraps the ad-mediation SDK: initialises it, keeps one interstitial and (when asked) one rewarded
/// advert loaded with a back-off on failures, shows them while the app stands still, shows the
/// banner and reports clicks and paid revenue to analytics. It never decides when an advert is
/// due; the system service does. Each format's load state and countdown live in one float (see
/// <see cref="IsQueued"/>); retry timers run on unscaled time. Driven by the system service:
/// <see cref="CoStart"/> once, then <see cref="ManualUpdate"/> every frame. Main thread only.
/// </summary>
public sealed partial class AdService : Component
{
    private const float ReadyTimer = float.MaxValue;
    private const float IdleTimer = float.MinValue;
    private const float StateBound = 1e10f;
    private const float QueueAtOnce = 0.001f;
    private const int MaxBackOffExponent = 6;

    /// <summary>Seconds a full-screen advert may run before the emergency "next" button shows.</summary>
    public float emergencyNextButtonWaitTime = 5f;

    /// <summary>Seconds between polls of the SDK for loaded adverts.</summary>
    public float checkLoadStateInterval = 1f;

    /// <summary>Unscaled seconds the start waits for the SDK's initialisation before it gives up with adverts off.</summary>
    public float initializeTimeout = 10f;

    /// <summary>The emergency "next" button on the system service's canvas; hidden at start.</summary>
    public Button? emergencyNextButton;

    private SystemService? systemService;
    private Analytics? analytics;
    private AdKeys adKeys = new();
    private bool ready;
    private int interstitialLoadFailCount;
    private int rewardedLoadFailCount;
    private float interstitialLoadTimer;
    private float rewardedLoadTimer = IdleTimer;
    private float loadStateCheckTimer;
    private bool bannerDisableRequested;
    private bool currentBannerClicked;
    private bool currentFullScreenAdClicked;
    private AdFormat playingFormat;

    /// <summary>The SDK; set before <see cref="CoStart"/> by whoever composes the platform.</summary>
    public IAdMediation? Mediation { get; set; }

    /// <summary>A full-screen advert is on screen.</summary>
    public bool Playing { get; private set; }

    /// <summary>The last full-screen advert ran to its end (closed by the player or by the emergency button).</summary>
    public bool LastAdShown { get; private set; }

    /// <summary>The last rewarded advert granted its reward.</summary>
    public bool LastRewardedReceived { get; private set; }

    /// <summary>The SDK's country code points to China.</summary>
    public bool IsInChina { get; private set; }

    /// <summary>The start routine has finished.</summary>
    public bool IsReady => ready;

    /// <summary>The build has a rewarded unit, so rewarded adverts can be offered at all.</summary>
    public bool IsRewardedEnabled => RewardedUnit.Length > 0;

    public bool RewardedReady => rewardedLoadTimer > StateBound;

    public bool InterstitialReady => interstitialLoadTimer > StateBound;

    /// <summary>The emergency button is on screen.</summary>
    public bool AnyVisible => emergencyNextButton is not null && emergencyNextButton.GameObject.ActiveSelf;

    /// <summary>Consecutive failed interstitial loads.</summary>
    public int InterstitialLoadFailCount => interstitialLoadFailCount;

    /// <summary>Consecutive failed rewarded loads.</summary>
    public int RewardedLoadFailCount => rewardedLoadFailCount;

    /// <summary>Full-screen adverts shown so far, per format, and the revenue reported.</summary>
    public int InterstitialsShown { get; private set; }

    public int RewardedShown { get; private set; }

    public double Revenue { get; private set; }

    internal bool IsRewardedQueued => IsQueued(rewardedLoadTimer);

    internal bool IsInterstitialQueued => IsQueued(interstitialLoadTimer);

    internal bool IsRewardedLoading => IsLoading(rewardedLoadTimer);

    internal bool IsInterstitialLoading => IsLoading(interstitialLoadTimer);

    private string InterstitialUnit => adKeys.MaxInterstitialAdUnitId ?? string.Empty;

    private string RewardedUnit => adKeys.MaxRewardedAdUnitId ?? string.Empty;

    private string BannerUnit => adKeys.MaxBannerAdUnitId ?? string.Empty;

    private Log Log => Runtime.Log;

    /// <summary>
    /// The start: keeps the references, initialises the SDK (waiting at most
    /// <see cref="initializeTimeout"/>), subscribes to its callbacks, creates the banner and reads
    /// the country code. Failures are logged; the service is ready afterwards in every case.
    /// </summary>
    public IEnumerator CoStart(SystemService? systemService, Analytics analytics, AdKeys adKeys)
    {
        ArgumentNullException.ThrowIfNull(analytics);
        ArgumentNullException.ThrowIfNull(adKeys);
        this.systemService = systemService;
        this.analytics = analytics;
        this.adKeys = adKeys;
        loadStateCheckTimer = checkLoadStateInterval;
        rewardedLoadTimer = IdleTimer;
        if (emergencyNextButton is not null)
        {
            emergencyNextButton.OnClick.AddListener(OnClickEmergencyNextButton);
            emergencyNextButton.GameObject.SetActive(false);
        }

        yield return CoInitialize();
        ready = true;
    }

    /// <summary>One frame: counts down the queued loads (the rewarded one first, pausing the interstitial's), polls the loading ones and hides the banner when asked.</summary>
    public void ManualUpdate()
    {
        if (!ready)
        {
            return;
        }

        var dt = Runtime.Time.UnscaledDeltaTime;
        if (IsRewardedQueued)
        {
            if (!IsRewardedLoading)
            {
                rewardedLoadTimer -= dt;
                if (rewardedLoadTimer <= 0f)
                {
                    LoadRewardedInternal();
                }
            }
        }
        else if (IsInterstitialQueued && !IsInterstitialLoading)
        {
            interstitialLoadTimer -= dt;
            if (interstitialLoadTimer <= 0f)
            {
                LoadInterstitialInternal();
            }
        }

        loadStateCheckTimer -= dt;
        if (loadStateCheckTimer <= 0f)
        {
            if (IsRewardedLoading)
            {
                RewardedReadyInternal();
            }

            if (IsInterstitialLoading)
            {
                InterstitialReadyInternal();
            }

            loadStateCheckTimer = checkLoadStateInterval;
        }

        if (bannerDisableRequested && BannerUnit.Length > 0)
        {
            Mediation?.HideBanner(BannerUnit);
            bannerDisableRequested = false;
        }
    }

    /// <summary>Asks for a rewarded advert: queued at once unless one is loaded or loading. Does nothing without a rewarded unit.</summary>
    public void LoadRewarded()
    {
        // Without a unit the load would sit in Loading for ever, and with it the interstitial countdown.
        if (RewardedUnit.Length == 0 || RewardedReady || IsRewardedLoading)
        {
            return;
        }

        rewardedLoadTimer = QueueAtOnce;
    }

    /// <summary>Asks for the banner to be hidden in the next frame.</summary>
    public void HideBanner() => bannerDisableRequested = true;

    public void ShowMediationDebugger() => Mediation?.ShowMediationDebugger();

    public void ShowCreativeDebugger() => Mediation?.ShowCreativeDebugger();

    // Queued or Loading: strictly between the two bounds.
    private static bool IsQueued(float timer) => timer > -StateBound && timer < StateBound;

    private static bool IsLoading(float timer) => timer > -StateBound && timer <= 0f;

    private IEnumerator CoInitialize()
    {
        if (Mediation is not { } mediation)
        {
            Log.Error("AdService: no ad-mediation SDK is set; adverts are off.");
            TurnFormatsOff();
            yield break;
        }

        try
        {
            mediation.Initialize();
        }
        catch (Exception failure)
        {
            Log.Exception(failure);
            yield break;
        }

        var waited = 0f;
        while (!mediation.IsInitialized)
        {
            if (waited >= initializeTimeout)
            {
                Log.Warning(string.Create(CultureInfo.InvariantCulture, $"AdService: the ad SDK did not initialise within {initializeTimeout} s; adverts are off."));
                TurnFormatsOff();
                yield break;
            }

            yield return null;
            waited += Runtime.Time.UnscaledDeltaTime;
        }

        try
        {
            SetUpCallbacks(mediation);
            ReadConfiguration(mediation);

            // Before the attribution SDK has started, the back end ignores the query.
            systemService?.CheckAdjustNewAttStatus();
        }
        catch (Exception failure)
        {
            Log.Exception(failure);
        }
    }

    private void TurnFormatsOff()
    {
        interstitialLoadTimer = IdleTimer;
        rewardedLoadTimer = IdleTimer;
    }

    private void ReadConfiguration(IAdMediation mediation)
    {
        // An SDK without a country gives none: that is not China, and the setup goes on.
        var country = (mediation.CountryCode ?? string.Empty).ToUpperInvariant();
        IsInChina = country.Contains("CN", StringComparison.Ordinal) || country.Contains("CHN", StringComparison.Ordinal) || country.Contains("CHINA", StringComparison.Ordinal);
    }

    private void LoadInterstitialInternal()
    {
        if (Runtime.Device.InternetReachability == NetworkReachability.NotReachable)
        {
            interstitialLoadFailCount = 0;
            OnInterstitialLoadFailed(InterstitialUnit, NoNetwork);
            return;
        }

        Mediation?.Load(AdFormat.Interstitial, InterstitialUnit);
        interstitialLoadTimer = 0f;
    }

    private void LoadRewardedInternal()
    {
        if (Runtime.Device.InternetReachability == NetworkReachability.NotReachable)
        {
            rewardedLoadFailCount = 0;
            OnRewardedLoadFailed(RewardedUnit, NoNetwork);
            return;
        }

        Log.Info("LoadRewarded");
        Mediation?.Load(AdFormat.Rewarded, RewardedUnit);
        rewardedLoadTimer = 0f;
    }

    private void InterstitialReadyInternal()
    {
        if (InterstitialUnit.Length > 0 && Mediation is { } mediation && mediation.IsReady(AdFormat.Interstitial, InterstitialUnit))
        {
            interstitialLoadFailCount = 0;
            interstitialLoadTimer = ReadyTimer;
        }
    }

    private void RewardedReadyInternal()
    {
        if (RewardedUnit.Length > 0 && Mediation is { } mediation && mediation.IsReady(AdFormat.Rewarded, RewardedUnit))
        {
            rewardedLoadFailCount = 0;
            rewardedLoadTimer = ReadyTimer;
        }
    }
}
